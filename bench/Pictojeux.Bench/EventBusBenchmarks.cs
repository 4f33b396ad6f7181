/*
 * Measures what calls on the engine's event bus cost as the number of observers grows. Setup
 * builds a headless host over an empty temporary folder and registers each Observer for two names,
 * SceneInited and ParentalOK. The benchmarks then work on that one shared bus, and Cleanup
 * disposes the host before deleting the folder.
 */
using BenchmarkDotNet.Attributes;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Headless;
using Pictojeux.Platform.Messaging;

namespace Pictojeux.Bench;

/// <summary>A post to every observer of a name, with handlers of both shapes, and a post nobody hears.</summary>
[MemoryDiagnoser]
public class EventBusBenchmarks
{
    public sealed class Observer : Behaviour
    {
        public int Heard;
        public void SceneInited() => Heard++;
        /// <summary>
        /// Counts only when the record carries a sender, which is why the benchmark posts with
        /// observers[0]; a null sender would leave Heard unchanged.
        /// </summary>
        public void ParentalOK(Notification n) { if (n.Sender != null) Heard++; }
    }

    string assets = "";
    HeadlessHost host = null!;
    EventBus bus = null!;
    Observer[] observers = null!;

    /// <summary>The interface layer alone, a few screens, and far more than the game ever registers.</summary>
    [Params(1, 10, 100)]
    public int Observers;

    [GlobalSetup]
    public void Setup()
    {
        assets = Directory.CreateTempSubdirectory("pictojeux-bench-").FullName;
        host = new HeadlessHost(assets);
        bus = host.Engine.EventBus;
        observers = new Observer[Observers];
        for (int i = 0; i < Observers; i++)
        {
            observers[i] = new GameObject(host.Engine, "observer" + i).AddComponent<Observer>();
            bus.AddObserver(observers[i], "SceneInited");
            bus.AddObserver(observers[i], "ParentalOK");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(assets, true);
    }

    [Benchmark(Baseline = true)]
    public void PostToHandlersWithoutArgument() => bus.PostNotification(null, "SceneInited");

    [Benchmark]
    public void PostToHandlersTakingTheRecord() => bus.PostNotification(observers[0], "ParentalOK");

    [Benchmark]
    public void PostThatNobodyHears() => bus.PostNotification(null, "ReadInstruction");

    [Benchmark]
    public void AddAndRemoveAnObserver()
    {
        // The add is undone at once, so the bus holds the same registrations before each
        // invocation, however many the measurement makes.
        bus.AddObserver(observers[0], "ParentalKO");
        bus.RemoveObserver(observers[0], "ParentalKO");
    }
}
