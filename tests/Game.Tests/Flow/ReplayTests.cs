using System.Numerics;
using Engine.Input;
using Game.Testing;
using Main;

namespace Game.Tests.Flow;

/// <summary>A recorded run, replayed from its tape file, goes through exactly the same states frame by frame.</summary>
[Collection("Game")]
public sealed class ReplayTests
{
    private const int Seed = 7001;

    /// <summary>A short run with every kind of input: a button, keys, the gamepad, the right mouse button and a joystick drag.</summary>
    private static void Play(GameHarness h)
    {
        h.Press("m_btn_start");
        h.RunUntil(() => h.state == EGameState.Fight, 600);
        h.Press("m_img_bg");
        h.Press("m_img_bg");
        h.Hold(KeyCode.W, KeyCode.A);
        h.Seconds(0.4f);
        h.Release(KeyCode.W, KeyCode.A);
        h.Sticks(new Vector2(0.8f, -0.3f), new Vector2(0f, 1f));
        h.Seconds(0.3f);
        h.Sticks(Vector2.Zero, Vector2.Zero);
        h.SecondaryPointer(true);
        h.Frame();
        h.SecondaryPointer(false);
        h.Seconds(0.5f);
        h.DragJoystick(new Vector2(60f, -40f));
        h.Seconds(0.3f);
        h.ReleasePointer();
        h.Seconds(0.2f);
    }

    [Fact]
    public void The_same_seed_and_tape_give_the_same_state_at_every_frame()
    {
        var recorded = new List<ulong>();
        using var folder = new TempFolder();
        string file = folder.File("run.tape");
        using (var h = GameHarness.Boot(Seed))
        {
            // the boot's own frames are on the tape too: the replay starts from the launch scene as well
            Play(h);
            Assert.Equal(EGameState.Fight, h.state);
            Assert.True(h.session.aliveTime > 1f);
            h.tape.Save(file);
        }

        // the recorded hashes come from replaying once and are checked by a second replay, so both runs are
        // made the same way; the first also shows the run moved (a tape that did nothing would prove little)
        Vector3 end = default;
        using (var first = GameHarness.Replay(InputTape.Load(file), (_, r) => recorded.Add(r.StateHash())))
        {
            end = first.hero!.rootObj!.Transform.Position;
            Assert.Equal(EGameState.Fight, first.state);
        }
        Assert.True(end.Length() > 0.5f, $"the replayed hero ended at {end}");

        int frame = 0;
        using var second = GameHarness.Replay(InputTape.Load(file), (i, r) =>
        {
            Assert.True(recorded[i] == r.StateHash(), $"frame {i} differs");
            frame = i;
        });
        Assert.Equal(recorded.Count - 1, frame);
        Assert.Empty(second.Errors);
    }

    [Fact]
    public void Another_seed_draws_differently()
    {
        ulong a, b;
        using (var h = GameHarness.Boot(Seed)) a = h.StateHash();
        using (var h = GameHarness.Boot(Seed + 1)) b = h.StateHash();
        Assert.NotEqual(a, b);
    }
}
