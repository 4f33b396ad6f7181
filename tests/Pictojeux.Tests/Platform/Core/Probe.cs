using Pictojeux.Platform.Core;

namespace Pictojeux.Tests.Platform.Core;

/// <summary>Records every lifecycle call into a journal, as "name:Call".</summary>
public sealed class Probe : Behaviour
{
    // one journal per test thread: test classes run in parallel, each test on one thread
    [ThreadStatic] static List<string>? journal;
    public static List<string> Journal => journal ??= new();
    public string Tag { get; set; } = "";
    public Action<Probe>? OnStart;
    public Action<Probe>? OnUpdate;
    string Id => Tag.Length > 0 ? Tag : GameObject.Name;

    protected override void Awake() => Journal.Add($"{Id}:Awake");
    protected override void OnEnable() => Journal.Add($"{Id}:OnEnable");
    protected override void Start() { Journal.Add($"{Id}:Start"); OnStart?.Invoke(this); }
    protected override void Update() { Journal.Add($"{Id}:Update"); OnUpdate?.Invoke(this); }
    protected override void OnDisable() => Journal.Add($"{Id}:OnDisable");
    protected override void OnDestroy() => Journal.Add($"{Id}:OnDestroy");

    public void Ping() => Journal.Add($"{Id}:Ping@{Time.FrameCount}");
    public void Boom() => throw new InvalidOperationException("boom");
}
