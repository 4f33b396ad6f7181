using Pictojeux.Game.Shell;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Tests.Game.Shell;

/// <summary>
/// After a screen change the backend holds only the textures and sounds of the live screens:
/// a long session of going in and out of games holds no more than one screen's worth.
/// </summary>
public sealed class ScreenChangeReleaseTests
{
    static HashSet<Sprite> LiveSprites(HeadlessHost host)
    {
        var set = new HashSet<Sprite>();
        foreach (var scene in host.Engine.Scenes.All())
            foreach (var root in scene.Roots)
            {
                foreach (var i in root.GetComponentsInChildren<Image>(true)) if (i.Sprite != null) set.Add(i.Sprite);
                foreach (var p in root.GetComponentsInChildren<ParticleSystem>(true)) if (p.Sprite != null) set.Add(p.Sprite);
            }
        return set;
    }

    /// <summary>Changes screen as the interface layer does; returns the time the new screen came in.</summary>
    static double Go(HeadlessHost host, string screen)
    {
        InterfGame.instance!.loadScreen(screen, TransitionType.t1);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.IsLoaded(screen), 600), $"{screen} was not loaded");
        double arrived = host.Seconds;
        Assert.True(host.RunUntil(() => !InterfGame.instance!.loadingScreen, 600), $"{screen} did not report itself");
        host.RunSeconds(3);
        return arrived;
    }

    [Fact]
    public void Leaving_each_game_lets_go_of_its_pictures_and_sounds()
    {
        using var host = TestSupport.Host();
        Assert.True(host.LoadScene("home"));
        Assert.True(host.RunUntil(() => InterfGame.instance is { back: not null }, 30));
        Go(host, "games");
        foreach (var game in new[] { "cherche", "intrus", "suites", "puzzle", "imagier" })
        {
            Go(host, game);
            var shownInGame = host.Backend.RendererImpl.HeldSprites.Where(s => s.Name.StartsWith("textures/", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(shownInGame);
            double back = Go(host, "games");
            host.RunSeconds(2);   // the sounds of the game's last moment have ended

            var live = LiveSprites(host);
            var stale = host.Backend.RendererImpl.HeldSprites.Where(s => !live.Contains(s)).Select(s => s.Name).ToList();
            Assert.True(stale.Count == 0, $"after {game}, textures held that no live screen shows: {string.Join(", ", stale)}");
            Assert.DoesNotContain(shownInGame, s => host.Backend.RendererImpl.HeldSprites.Contains(s) && !live.Contains(s));

            // what plays now, or what the menu itself has played since it came in
            var playing = host.Audio.Played.Where(p => p.StopTime is null || p.StartTime >= back - 0.02).Select(p => p.Clip).ToHashSet();
            var sounding = host.Engine.FindObjectsOfType<AudioSource>().Select(a => a.Clip?.Name).ToHashSet();
            var staleClips = host.Audio.HeldClips.Select(c => c.Name).Where(n => !playing.Contains(n) && !sounding.Contains(n)).ToList();
            Assert.True(staleClips.Count == 0, $"after {game}, sounds held that nothing plays: {string.Join(", ", staleClips)}");
        }
    }
}
