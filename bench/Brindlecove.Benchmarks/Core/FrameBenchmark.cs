using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brindlecove.Platform.Core;

namespace Brindlecove.Benchmarks.Core;

/// <summary>
/// One steady frame of the core runtime: 1,000 objects with two behaviours each (a frame callback
/// each, a physics-step callback on one object in four). The physics world is empty, so this is the
/// cost of the frame loop and its callbacks alone; a steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const int ObjectCount = 1000;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        for (int i = 0; i < ObjectCount; i++)
        {
            var obj = host.Runtime.CreateObject($"Thing {i}");
            obj.Transform.Position = new Vector3(i, 0, 0);
            obj.AddComponent<Spinner>();
            if (i % 4 == 0) obj.AddComponent<Glider>();
            else obj.AddComponent<Bobber>();
        }
        // Past every "before the first frame".
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Runtime.Step(HeadlessHost.DefaultFrameTime);

    private sealed class Spinner : Behaviour
    {
        private float angle;
        protected internal override void OnFrame() => angle = (angle + 90f * Time.DeltaTime) % 360f;
    }

    private sealed class Bobber : Behaviour
    {
        private float phase;
        protected internal override void OnStart() => phase = Transform.Position.X;
        protected internal override void OnFrame() => phase += Time.DeltaTime;
    }

    private sealed class Glider : Behaviour
    {
        private float speed = 1f;
        protected internal override void OnFrame()
        {
            if (Transform.Position.X > 2000f) speed = -1f;
        }

        protected internal override void OnPhysicsStep() =>
            Transform.Position += new Vector3(speed * Time.DeltaTime, 0, 0);
    }
}
