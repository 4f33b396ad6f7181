using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Pictojeux.Desktop;

/// <summary>
/// Opening the window keeps the main thread in native code for tens of milliseconds. Meanwhile
/// another core makes the game's types known to layouts and, when the runtime's compiler runs the
/// game, compiles the code of the first screen. The main thread waits for the registration only
/// when it makes the engine.
/// </summary>
public sealed class StartAhead
{
    readonly Action register;
    readonly ManualResetEventSlim registered = new();
    ExceptionDispatchInfo? failure;

    StartAhead(Action register) => this.register = register;

    public static StartAhead Begin(Action register)
    {
        var ahead = new StartAhead(register);
        new Thread(ahead.Run) { IsBackground = true, Name = "start ahead" }.Start();
        return ahead;
    }

    /// <summary>Returns once the registration is done; throws what it threw.</summary>
    public void WaitRegistered()
    {
        registered.Wait();
        failure?.Throw();
    }

    void Run()
    {
        try { register(); }
        catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
        finally { registered.Set(); }
        if (!RuntimeFeature.IsDynamicCodeCompiled) return;
        // compiling ahead is only a head start: whatever fails here, the main thread compiles as it goes
        try { JitWarmUp.Run(); }
        catch (Exception) { }
    }
}
