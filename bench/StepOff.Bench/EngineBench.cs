/*
 * Measures the engine's step alone, with physics, coroutines and tweens at work and nothing drawn.
 * Run lays out the units under one root, gives the first ones tweens and waiting coroutines, adds
 * a Caster, and lets Measure.Frames step the host. The load repeats without end, so frames early
 * and late in the run do like work.
 */
using System.Collections;
using StepOff.Platform;
using StepOff.Platform.Tweening;

namespace StepOff.Bench;

/// <summary>
/// A busy board without a window: 120 objects with colliders, 40 of them moving by tweens,
/// 30 sequences waiting on seconds and 20 ray casts a frame.
/// </summary>
static class EngineBench
{
    sealed class Caster : MonoBehaviour
    {
        public int hits;
        protected override void Update()
        {
            for (int i = 0; i < 20; i++)
            {
                // The rays start 5 above the board in two rows of ten: i = 13 gives x = 3 * 1.375
                // = 4.125 and z = -1.375, right above a unit's starting place.
                var origin = new System.Numerics.Vector3(i % 10 * 1.375f, 5f, -(i / 10) * 1.375f);
                if (Physics.Raycast(origin, -System.Numerics.Vector3.UnitY, out var hit, 100f, ~0)) hits += hit.collider != null ? 1 : 0;
            }
        }
    }

    sealed class Waiter : MonoBehaviour
    {
        /// <summary>
        /// One wait object serves all the loops, so a lap does not create a new one.
        /// </summary>
        static readonly WaitForSeconds wait = new(0.5f);
        public int laps;
        public IEnumerator Loop()
        {
            while (true)
            {
                laps++;
                yield return wait;
            }
        }
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 20000;
        using var host = new HeadlessHost();
        var root = new GameObject("board").transform;
        var movers = new List<Transform>();
        for (int i = 0; i < 120; i++)
        {
            var go = GameObject.Create("unit" + i, root);
            go.transform.position = new System.Numerics.Vector3(i % 12 * 1.375f, 0, -(i / 12) * 1.375f);
            var box = go.AddComponent<BoxCollider>();
            box.size = new System.Numerics.Vector3(1, 1, 1);
            if (i < 40) movers.Add(go.transform);
            if (i < 30)
            {
                var w = go.AddComponent<Waiter>();
                w.StartCoroutine(w.Loop());
            }
        }
        new GameObject("caster").AddComponent<Caster>();
        // endless yoyo tweens keep 40 objects moving without new tweens in the measured frames
        foreach (var t in movers)
            t.TweenLocalMoveZ(t.localPosition.Z + 1.375f, 0.393f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        // The first 2000 steps are run but not counted.
        var (median, alloc) = Measure.Frames(() => host.Step(), 2000, frames);
        Console.WriteLine($"engine: frame_us_median={Measure.F(median)} alloc_bytes_per_frame={Measure.F(alloc)}");
        return 0;
    }
}
