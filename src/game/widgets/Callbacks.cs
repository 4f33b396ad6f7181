namespace Pictojeux.Game.Widgets;

// One handler per report, handed back the value the owner chose, so one handler serves many widgets.
public delegate void OnClick(object? info);
public delegate void OnBtDown(object? info);
public delegate void OnBtUp(object? info);
public delegate void OnBtExit(object? info);
public delegate void OnBtEnter(object? info);
