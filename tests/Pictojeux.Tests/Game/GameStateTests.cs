/*
 * Checks that the game's class-wide state belongs to the running engine and goes away with it. One
 * test searches the assembly by reflection for static fields that can be written. The others start
 * and dispose headless hosts, then read the state through static members such as
 * ClipSon.globalVolume, which answer for the engine that is current. The order of disposal
 * therefore matters: one host has to be gone before a fresh state, or the lack of one, can be
 * checked.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Pictojeux.Game;
using Pictojeux.Game.Shell;
using Pictojeux.Game.Sound;

namespace Pictojeux.Tests.Game;

public sealed class GameStateTests
{
    [Fact]
    public void The_game_keeps_no_class_wide_field_outside_its_one_home()
    {
        // a static field that can be written (an auto-property's or an event's too) is state that a
        // new engine would inherit from the last one: it belongs in GameState
        var strays = GameAssembly.Assembly.GetTypes()
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() is null)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}")
            .ToList();
        Assert.True(strays.Count == 0, "class-wide fields outside GameState: " + string.Join(", ", strays));
    }

    [Fact]
    public void Each_engine_has_its_own_state_and_a_new_one_starts_from_the_first_values()
    {
        // The block form ends the first engine here, before the second one starts.
        using (var first = TestSupport.Host())
        {
            // These values differ from the starting ones asserted below (0.25 against 1, 3 against
            // -1), so a leak would show.
            ClipSon.globalVolume = 0.25f;
            ClipSonArray.isPlaying = true;
            SoundsUtils.lastBravo = 3;
            GameData.colorMenu = Pictojeux.Platform.Core.Color.Red;
            Assert.Same(GameState.Current, GameState.Of(first.Engine));
        }
        using var second = TestSupport.Host();
        Assert.Equal(1f, ClipSon.globalVolume);
        Assert.False(ClipSonArray.isPlaying);
        Assert.Equal(-1, SoundsUtils.lastBravo);
        Assert.Equal(GameData.initialDark, GameData.colorMenu);
    }

    [Fact]
    public void Without_a_running_engine_the_state_is_not_there_and_says_so()
    {
        // Disposed by hand, since the state must be read after the engine has gone.
        var host = TestSupport.Host();
        host.Dispose();
        var e = Assert.Throws<InvalidOperationException>(() => GameState.Current);
        Assert.Contains("no engine is running", e.Message);
        Assert.Throws<InvalidOperationException>(() => MainGame.instance);
    }
}
