/*
 * Checks that resetting the engine empties its modules and restores their settings, and that the
 * modules keep a fixed order. For the reset, Populate fills one module and returns a probe that
 * counts what it holds; the test reads the probe above zero, resets, and expects zero. The other
 * tests depend on which static constructors have run, which cannot be undone in the engine the
 * tests share, so they work by reflection on separately loaded copies of the assembly.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using StepOff.Platform.Tweening;

namespace StepOff.Platform.Tests.Core;

public class EngineModuleTests
{
    sealed class TriggerListener : MonoBehaviour
    {
        public int entered;
        protected internal override void OnTriggerEnter(Collider other) => entered++;
    }

    /// <summary>
    /// The names come from the engine's own list, so a newly added module gets a test case by
    /// itself, and that case fails in Populate until it is given some state to hold.
    /// </summary>
    public static TheoryData<string> ModuleNames() => new(Engine.Modules.Select(m => m.name));

    /// <summary>Puts some state into the named module and returns how much of it the module holds.</summary>
    static Func<int> Populate(string module)
    {
        switch (module)
        {
            case "physics":
                // The two boxes stay where new objects are put, so they overlap, and with one of
                // them a trigger the frames stepped later have a contact to track.
                var a = new GameObject("a").AddComponent<BoxCollider>();
                a.isTrigger = true;
                a.gameObject.AddComponent<TriggerListener>();
                new GameObject("b").AddComponent<BoxCollider>();
                new GameObject("flat").AddComponent<BoxCollider2D>();
                Physics.queriesHitTriggers = false;
                Physics2D.queriesHitTriggers = false;
                // A query setting still at false adds one, so the sum comes to zero only when both
                // settings are back at true as well as the lists being empty.
                return static () => PhysicsWorld.colliders.Count + PhysicsWorld.colliders2D.Count + ContactTracker.ActiveCount
                    + (Physics.queriesHitTriggers ? 0 : 1) + (Physics2D.queriesHitTriggers ? 0 : 1);
            case "tweens":
                // Ten seconds is far longer than the few frames stepped, so the tween is still
                // running at the reset. The probe also asks the tween's own handle, which must go
                // inactive along with the count.
                var tween = new GameObject("mover").transform.TweenMove(Vector3.One, 10f);
                return () => Tweens.ActiveCount + (tween.IsActive ? 1 : 0);
            case "cameras":
                new GameObject("cam").AddComponent<Camera>();
                // The camera is held in two lists, and one left behind in either keeps the sum
                // above zero.
                return static () => Camera.All.Count + RenderView.Cameras.Count;
            case "renderers":
                new GameObject("shoe").AddComponent<MeshRenderer>();
                new GameObject("label").AddComponent<TextMesh>();
                return static () => RenderView.Renderers.Count;
            case "lights":
                new GameObject("sun").AddComponent<Light>();
                return static () => RenderView.Lights.Count;
            case "particles":
                new GameObject("puff").AddComponent<ParticleSystem>();
                return static () => RenderView.ParticleSystems.Count;
            case "canvases":
                GameObject.Create<RectTransform>("hud").AddComponent<Canvas>();
                return static () => Canvas.All.Count + RenderView.Canvases.Count;
            case "audio":
                var clip = new AudioClip("beep", [0.5f, 0.5f]);
                Audio.Play(clip);
                Audio.PlayMusic(clip);
                Audio.SetMuted(true, remember: false);
                // One-shot sound, music and mute are counted apart, so a reset that forgets any of
                // them fails.
                return static () => Audio.recordCount + (Audio.musicClip != null ? 1 : 0) + (Audio.muted ? 1 : 0);
            default:
                // Failing here keeps a module without a case from passing untested.
                throw new ArgumentException($"no case for engine module '{module}': give it one here", nameof(module));
        }
    }

    [Theory]
    [MemberData(nameof(ModuleNames))]
    public void A_reset_leaves_nothing_of_the_last_run_in_a_module(string module)
    {
        using var host = new HeadlessHost();
        var held = Populate(module);
        host.Step(3);
        // Several probes read RenderView's lists, so these are refreshed before the first reading.
        RenderView.Refresh();
        // Without this check a case that put nothing in would pass, since its probe reads zero
        // after the reset in any case.
        Assert.True(held() > 0, $"the {module} case put nothing into its module");

        host.ResetEngine();
        Assert.Equal(0, held());
    }

    /// <summary>A copy of the engine loaded apart from the one the tests use, so none of its types has been touched yet.</summary>
    sealed class UntouchedEngine : IDisposable
    {
        /// <summary>
        /// Only a collectible context can be unloaded, which Dispose relies on.
        /// </summary>
        readonly AssemblyLoadContext context = new("untouched engine", isCollectible: true);
        readonly Assembly assembly;

        /// <summary>
        /// The same file loaded in another context gives types of its own, with their own static
        /// fields and constructors.
        /// </summary>
        public UntouchedEngine() => assembly = context.LoadFromAssemblyPath(typeof(Engine).Assembly.Location);

        /// <summary>
        /// Takes a type of the shared engine and finds its counterpart by full name. The two are
        /// different types to the runtime, so a value of one cannot be cast to the other, and all
        /// access goes through reflection.
        /// </summary>
        Type TypeOf(Type twin) => assembly.GetType(twin.FullName!, throwOnError: true)!;

        /// <summary>
        /// Runs the static constructor without using any member. The runtime runs it once per
        /// loaded copy, so a second touch does nothing.
        /// </summary>
        public void Touch(Type twin) => RuntimeHelpers.RunClassConstructor(TypeOf(twin).TypeHandle);

        public void Reset() => TypeOf(typeof(Engine)).GetMethod(nameof(Engine.Reset), BindingFlags.NonPublic | BindingFlags.Static)!.Invoke(null, null);

        PropertyInfo StaticProperty(Type twin, string name) => TypeOf(twin).GetProperty(name, BindingFlags.Public | BindingFlags.Static)!;

        public object Get(Type twin, string property) => StaticProperty(twin, property).GetValue(null)!;

        public void Set(Type twin, string property, object value) => StaticProperty(twin, property).SetValue(null, value);

        public string[] ModuleNames()
        {
            // The elements are the copy's own EngineModule type, so the array can be read only as
            // a plain Array, and the name field is looked up on each element's own type.
            var modules = (Array)TypeOf(typeof(Engine)).GetField(nameof(Engine.Modules), BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
            var names = new string[modules.Length];
            for (int i = 0; i < names.Length; i++)
            {
                var m = modules.GetValue(i)!;
                names[i] = (string)m.GetType().GetField(nameof(EngineModule.name))!.GetValue(m)!;
            }
            return names;
        }

        /// <summary>
        /// Unload only asks for it: the copy leaves memory once nothing refers to it any more.
        /// </summary>
        public void Dispose() => context.Unload();
    }

    [Theory]
    [InlineData(typeof(Physics))]
    [InlineData(typeof(Physics2D))]
    public void A_reset_restores_the_query_settings_before_any_collider_ever_existed(Type settings)
    {
        // In the shared engine another test may already have made a collider, so the case needs a
        // copy where none has been.
        using var engine = new UntouchedEngine();
        // Both settings classes call the property by the same name, so the one nameof serves for
        // either.
        engine.Set(settings, nameof(Physics.queriesHitTriggers), false);
        engine.Reset();
        Assert.Equal(true, engine.Get(settings, nameof(Physics.queriesHitTriggers)));
    }

    [Fact]
    public void The_modules_keep_one_order_whichever_type_is_touched_first()
    {
        // Listed in the order of the expected names below, so the backwards run touches the last
        // module first. A list filled by whichever static constructor ran first would come out
        // reversed there.
        Type[] types = [typeof(PhysicsWorld), typeof(Tweens), typeof(Camera), typeof(Renderer), typeof(Light), typeof(ParticleSystem), typeof(Canvas), typeof(Audio)];
        using var forwards = new UntouchedEngine();
        foreach (var t in types) forwards.Touch(t);
        // A second copy is needed because the constructors in the first have already run.
        using var backwards = new UntouchedEngine();
        for (int i = types.Length - 1; i >= 0; i--) backwards.Touch(types[i]);

        string[] expected = ["physics", "tweens", "cameras", "renderers", "lights", "particles", "canvases", "audio"];
        Assert.Equal(expected, forwards.ModuleNames());
        Assert.Equal(expected, backwards.ModuleNames());
        // The shared engine was touched in whatever order the tests happened to run, and must show
        // the same order too.
        Assert.Equal(expected, Engine.Modules.Select(m => m.name));
    }
}
