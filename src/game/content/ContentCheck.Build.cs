/*
 * Finds content mistakes that only show once a layout is built, and reports them as problems.
 * BuildLayouts goes through the scene files, then the template files; a built scene goes to Scene,
 * a built template straight to Animators. Scene looks for the behaviours a screen needs, inspects
 * the cover where the layout has one to offer, and ends in Animators too. The parsed documents and
 * the set of scenes named by game cards must be filled before this runs, since both are only read
 * here.
 */
using Pictojeux.Game.Foundation;
using Pictojeux.Game.Shell;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;

namespace Pictojeux.Game.Content;

public static partial class ContentCheck
{
    /// <summary>Every layout built as the game builds it, on a headless engine, nothing woken.</summary>
    private sealed partial class Checker
    {
        /// <summary>The behaviour each screen of the shell needs to work and to say it is ready.</summary>
        private static readonly (string scene, Type script)[] ScreenScripts =
        [
            (MainGame.homeScene, typeof(HomeScript)),
            (MainGame.menuScene, typeof(GameMenu)),
            ("infos", typeof(InfoScript)),
            (InterfGame.layoutName, typeof(InterfGame)),
            (InterfGame.layoutName, typeof(MainGame)),
        ];

        private void BuildLayouts()
        {
            // Comes before the host is made: layouts find behaviours by registered class name, and
            // only engines created afterwards get the picture themes.
            GameAssembly.Register();
            using var host = new HeadlessHost(root, null, DefaultLanguage);
            var layouts = host.Engine.Layouts;
            foreach (var name in Names("scenes"))
            {
                // Counted before the skip below, so a file that could not be parsed still counts
                // as checked.
                Checked++;
                var rel = $"scenes/{name}.json";
                if (parsed.GetValueOrDefault(rel) is null) continue;   // reported as it was read
                // A LayoutException's message is reported as it stands, while any other exception
                // gets the file and name added; either way the loop goes on to the next file.
                try { Scene(rel, name, layouts.BuildForCheck(name)); }
                catch (LayoutException e) { ProblemLine(e.Message); }
                catch (Exception e) { Problem(rel, name, $"the layout does not build: {e.GetType().Name}: {e.Message}"); }
            }
            foreach (var name in Names("templates"))
            {
                Checked++;
                var rel = $"templates/{name}.json";
                if (parsed.GetValueOrDefault(rel) is null) continue;
                try { Animators(rel, [layouts.BuildTemplateForCheck(name)]); }
                catch (LayoutException e) { ProblemLine(e.Message); }
                catch (Exception e) { Problem(rel, name, $"the template does not build: {e.GetType().Name}: {e.Message}"); }
            }
            // The loops above only meet files that exist, so a required screen without a file has
            // to be looked for by name.
            foreach (var (scene, script) in ScreenScripts)
                if (!File.Exists(Full($"scenes/{scene}.json"))) Problem($"scenes/{scene}.json", scene, "missing layout");
        }

        /// <summary>
        /// Gives names without extension, so infos.json yields "infos". Ordinal order keeps the
        /// report the same under any culture, and a missing folder yields no names instead of
        /// throwing.
        /// </summary>
        private IEnumerable<string> Names(string folder) =>
            Directory.Exists(Full(folder))
                ? Directory.EnumerateFiles(Full(folder), "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal)
                : [];

        private void Scene(string rel, string name, IReadOnlyList<GameObject> roots)
        {
            var behaviours = roots.SelectMany(r => r.GetComponentsInChildren<Behaviour>(true)).ToList();
            // A subclass of the listed script is accepted. The InterfGame layout has two rows, so
            // it must hold both scripts.
            foreach (var (scene, script) in ScreenScripts)
                if (scene == name && !behaviours.Exists(script.IsInstanceOfType))
                    Problem(rel, name, $"no {script.Name}: the screen would never say it is ready");
            if (gameScenes.Contains(name) && !behaviours.Exists(b => b is SceneBase))
                Problem(rel, name, "a game card names this scene, but it holds no screen");
            if (name == InterfGame.layoutName) Cover(rel, roots);
            Animators(rel, roots);
        }

        /// <summary>The cover must close and say so, or no screen change could ever start.</summary>
        private void Cover(string rel, IReadOnlyList<GameObject> roots)
        {
            // The cover may be a root itself or sit below one, and the first match in root order
            // is taken. With no match, cover is null and the next test reports it just like a
            // cover without an Animator.
            var cover = roots.Select(r => r.Name == Transition1.objectName ? r : r.Find(Transition1.objectName)).FirstOrDefault(g => g != null);
            if (cover?.GetComponent<Animator>() is not { } animator)
                Problem(rel, Transition1.objectName, "no cover with an Animator");
            else if (!animator.TriggerCalls(Transition1.showTrigger, nameof(Transition1.complete)))
                Problem(rel, cover.Path, $"the \"{Transition1.showTrigger}\" clip never calls \"{nameof(Transition1.complete)}\": screen changes would go without the cover");
        }

        private void Animators(string rel, IEnumerable<GameObject> roots)
        {
            foreach (var a in roots.SelectMany(r => r.GetComponentsInChildren<Animator>(true)))
                foreach (var problem in a.ClipProblems())
                    Problem(rel, a.GameObject.Path, "Animator: " + problem);
        }
    }
}
