using System.Reflection;
using Pictojeux.Platform.Content;

namespace Pictojeux.Game;

/// <summary>Makes the game's behaviours known to layouts by their class names.</summary>
public static class GameAssembly
{
    public static Assembly Assembly => typeof(GameAssembly).Assembly;

    public static void Register() => Layouts.RegisterAssembly(Assembly);
}
