using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Pictojeux.Desktop.Backend;
using Pictojeux.Game.Foundation;
using Pictojeux.Game.Shell;
using Pictojeux.Game.Sound;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Input;
using Pictojeux.Platform.Tweening;

namespace Pictojeux.Desktop;

/// <summary>
/// Opening the window keeps the main thread in native code for tens of milliseconds. Run by the
/// runtime's compiler, the game would then compile the code of its first screen one method at a
/// time on that same thread; another core compiles it meanwhile. A native build has nothing to
/// compile and skips this.
/// </summary>
static class JitWarmUp
{
    const DynamicallyAccessedMemberTypes Methods =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    public static void Start()
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled) return;
        new Thread(Run) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "compile ahead" }.Start();
    }

    static void Run()
    {
        // what the first frame of the title runs, roughly in the order it runs it
        Prepare(typeof(JsonText)); Prepare(typeof(Localization)); Prepare(typeof(Settings)); Prepare(typeof(Log));
        Prepare(typeof(Engine)); Prepare(typeof(Scenes)); Prepare(typeof(Layouts));
        Prepare(typeof(Resources)); Prepare(typeof(RectTransform)); Prepare(typeof(Lifecycle));
        Prepare(typeof(Behaviour)); Prepare(typeof(Image)); Prepare(typeof(Text)); Prepare(typeof(Graphic)); Prepare(typeof(Canvas));
        Prepare(typeof(Button)); Prepare(typeof(Animator)); Prepare(typeof(AudioSource)); Prepare(typeof(EventSystem));
        Prepare(typeof(TweenRunner)); Prepare(typeof(Tween)); Prepare(typeof(Camera));
        Prepare(typeof(BGBehaviour)); Prepare(typeof(SceneBase)); Prepare(typeof(HomeScript)); Prepare(typeof(MainGame));
        Prepare(typeof(InterfGame)); Prepare(typeof(Transition1)); Prepare(typeof(ClipSon)); Prepare(typeof(ClipSonArray));
        Prepare(typeof(SimpleUiButton));
        Prepare(typeof(Time)); Prepare(typeof(Drawing));
        Prepare(typeof(RaylibBackend)); Prepare(typeof(RaylibScreen)); Prepare(typeof(RaylibRenderer)); Prepare(typeof(RaylibAudio));
        Prepare(typeof(RaylibInput)); Prepare(typeof(RaylibDisplay)); Prepare(typeof(Textures)); Prepare(typeof(Preflight));
        Prepare(typeof(QuadGeometry)); Prepare(typeof(Shaders)); Prepare(typeof(FontCache)); Prepare(typeof(TextRenderer));
        Prepare(typeof(TextLayout)); Prepare(typeof(RichText));
    }

    static void Prepare([DynamicallyAccessedMembers(Methods)] Type type)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var m in type.GetMethods(all))
        {
            if (m.IsAbstract || m.ContainsGenericParameters) continue;
            try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException) { }
        }
    }
}
