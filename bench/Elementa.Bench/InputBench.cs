using BenchmarkDotNet.Attributes;
using Elementa.Engine.Core;
using Elementa.Engine.Input;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;
using Elementa.Game.Input;

namespace Elementa.Bench;

/// <summary>
/// The input update of a frame with the game's default controls: devices read, every action of the
/// "Player" map updated and its "On…" hooks delivered, with keys and a gamepad stick changing every few
/// frames. Compared with an empty frame of the same run; once warm it must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class InputBench
{
    Runtime empty = null!;
    Runtime withInput = null!;
    VirtualDevices devices = null!;
    int frame;

    sealed class Listener : Behaviour
    {
        public float axis;
        public int jumps;
        public void OnMoveS(InputValue v) => axis = v.Get<float>();
        public void OnJump(InputValue v) => jumps++;
        public void OnJumpHold(InputValue v) => axis += 0f;
        public void OnFire1() => jumps++;
    }

    [GlobalSetup]
    public void Setup()
    {
        empty = new Runtime(PlatformDevices.Headless(out _));
        empty.AddScene(new SceneDefinition("Empty", _ => { }));
        empty.LoadNow(0);

        withInput = new Runtime(PlatformDevices.Headless(out devices));
        devices.Plug(0);
        withInput.AddScene(new SceneDefinition("Input", s =>
        {
            var e = new Entity(ObjectNames.Player, Tags.Player);
            var input = e.AddComponent<PlayerInput>();
            input.actions = DefaultControls.Load(withInput.Log);
            input.defaultActionMap = InputNames.PlayerMap;
            e.AddComponent<Listener>();
            s.Add(e);
        }));
        withInput.LoadNow(0);
        for (int i = 0; i < 240; i++) Step();
    }

    void Step()
    {
        int f = frame++;
        devices.SetKey(Key.RightArrow, f % 40 < 20);
        devices.SetKey(Key.Space, f % 30 < 5);
        devices.SetKey(Key.J, f % 50 == 0);
        devices.SetAxis(0, GamepadAxis.LeftStickX, (f % 60) / 60f - 0.5f);
        withInput.Frame(1f / 60f);
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.Frame(1f / 60f);

    [Benchmark]
    public void FrameWithInputUpdate() => Step();
}
