using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Pictojeux.Desktop.Backend;
using Pictojeux.Game;
using Pictojeux.Game.Foundation;
using Pictojeux.Game.Games.Themes;
using Pictojeux.Game.Shell;
using Pictojeux.Game.Shell.Parents;
using Pictojeux.Game.Sound;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Backends;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Content;
using Pictojeux.Platform.Content.Media;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Input;
using Pictojeux.Platform.Messaging;
using Pictojeux.Platform.Tweening;

namespace Pictojeux.Desktop;

/// <summary>
/// Run by the runtime's compiler, the game would compile the code of its first screen one method
/// at a time on the main thread, once the window is open. This compiles it ahead on another core,
/// roughly in the order the first frame needs it, then the rest of the engine and the game. A
/// native build has nothing to compile and never runs this.
/// </summary>
static class JitWarmUp
{
    const BindingFlags All = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly HashSet<Type> prepared = [];
    static readonly List<Type> closedGenerics = [];

    /// <summary>
    /// The types whose code the title's first frame runs, in the order it first runs them. To see
    /// that order again, start the JIT build with DOTNET_JitDisasmSummary=1 and
    /// DOTNET_JitStdOutFile=FILE: the file lists every method compiled, in turn. A stale entry only
    /// costs another core a little time.
    /// </summary>
    static readonly Type[] FirstScreen =
    [
        typeof(PictureThemes), typeof(CornerApply), typeof(Engine), typeof(Log), typeof(CrashRecord),
        typeof(RaylibBackend), typeof(RaylibAudio), typeof(RaylibScreen), typeof(RaylibRenderer), typeof(Shaders),
        typeof(Textures), typeof(RaylibInput), typeof(RaylibDisplay), typeof(RaylibCapture), typeof(SystemBrowser),
        typeof(DesktopShare), typeof(EngineOptions), typeof(Time), typeof(Keyboard), typeof(Lifecycle), typeof(Camera),
        typeof(Resources), typeof(Layouts), typeof(Scenes), typeof(Scene), typeof(Localization), typeof(JsonText),
        typeof(Settings), typeof(EventBus), typeof(EventSystem), typeof(TweenRunner), typeof(GameRandom),
        typeof(CornerSettings), typeof(SoundMix), typeof(GameState), typeof(GameData), typeof(Color),
        typeof(FocusNavigator), typeof(Component), typeof(GameObject), typeof(Behaviour), typeof(FocusRing),
        typeof(RectTransform), typeof(Canvas), typeof(Drawing), typeof(Rect), typeof(Image), typeof(Graphic),
        typeof(TextRenderer), typeof(FontCache), typeof(Preflight), typeof(MediaCheck), typeof(FontCheck),
        typeof(StartScreen), typeof(HomeScript), typeof(SceneBase), typeof(BGBehaviour), typeof(Sprite),
        typeof(CoverWindow), typeof(PointerEvent), typeof(ScanSettings), typeof(PointerEventData), typeof(InterfGame),
        typeof(SimpleUiButton), typeof(Button), typeof(ColorBlock), typeof(ButtonClickedEvent), typeof(MainGame),
        typeof(ClipSonArray), typeof(ClipSon), typeof(SequenceEntry), typeof(ClipLength), typeof(AudioClip),
        typeof(AudioSource), typeof(OggCheck), typeof(PlayLimit), typeof(FocusOrder), typeof(Animator),
        typeof(AnimationClipData), typeof(AnimationTrack), typeof(AnimationEventData), typeof(Transition1),
        typeof(Notification), typeof(Color32), typeof(Quad), typeof(ImageDraw), typeof(PngCheck), typeof(PngCrc),
        typeof(TextureHandle), typeof(QuadGeometry), typeof(Text), typeof(TextLayout), typeof(RichText), typeof(Tween),
    ];

    public static void Run()
    {
        // the first file read (the translation table) would otherwise set up the JSON reader on the main thread
        WarmJson();
        foreach (var type in FirstScreen) PrepareType(type);
        // collections of value types have code of their own, which the runtime's precompiled libraries lack
        for (int i = 0; i < closedGenerics.Count; i++) PrepareClosed(closedGenerics[i]);
        PrepareAssembly(typeof(Engine).Assembly);
        PrepareAssembly(typeof(JitWarmUp).Assembly);
        PrepareAssembly(typeof(GameAssembly).Assembly);
    }

    /// <summary>
    /// Reads a document shaped like the game's own. The reader checks larger objects for a key given
    /// twice with a set that costs milliseconds to set up, so the sample object has many keys.
    /// </summary>
    static void WarmJson()
    {
        var keys = string.Join(", ", Enumerable.Range(0, 32).Select(i => $"\"k{i}\": {{ \"fr\": \"a\", \"en\": [1, 2.5, true, null] }}"));
        try
        {
            foreach (var (_, value) in JsonText.Parse("{ " + keys + " }", "warm-up").AsObject())
                _ = value?.ToJsonString();
        }
        catch (JsonTextException) { }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "only run by the runtime's compiler, never in a trimmed native build")]
    static void PrepareAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
            if (!type.IsNested) PrepareType(type);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "only run by the runtime's compiler, never in a trimmed native build")]
    static void PrepareType(Type type)
    {
        if (type.ContainsGenericParameters || !prepared.Add(type)) return;
        PrepareMembers(type, null);
        // lambdas, closures and iterators live in nested types
        foreach (var nested in type.GetNestedTypes(All)) PrepareType(nested);
        foreach (var field in type.GetFields(All))
            if (field.FieldType is { IsConstructedGenericType: true } f && f.GenericTypeArguments.Any(a => a.IsValueType) && prepared.Add(f))
                closedGenerics.Add(f);
    }

    static void PrepareClosed(Type type) => PrepareMembers(type, type.GenericTypeArguments.Select(a => a.TypeHandle).ToArray());

    /// <summary>Every constructor (the static one too) and method with a body; a closed generic type gives its type arguments.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "only run by the runtime's compiler, never in a trimmed native build")]
    static void PrepareMembers(Type type, RuntimeTypeHandle[]? instantiation)
    {
        foreach (var c in type.GetConstructors(All)) Prepare(c, instantiation);
        foreach (var m in type.GetMethods(All))
            if (!m.IsAbstract && !m.ContainsGenericParameters) Prepare(m, instantiation);
    }

    static void Prepare(MethodBase method, RuntimeTypeHandle[]? instantiation)
    {
        try
        {
            if (instantiation is null) RuntimeHelpers.PrepareMethod(method.MethodHandle);
            else RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException) { }
    }
}
