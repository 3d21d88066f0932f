using Engine.Core;
using Engine.Hosting;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Rendering;

namespace Engine.Tests.Hosting;

/// <summary>
/// Pipelined frames move the next update before the swap; each drawing still shows the state of exactly one update,
/// also across switching it on and off.
/// </summary>
[Collection("Engine")]
public sealed class PipelinedFramesWindowedTests : IClassFixture<WindowFixture>
{
    private readonly WindowHost _host;
    private readonly List<char> _events = new();

    public PipelinedFramesWindowedTests(WindowFixture window)
    {
        if (window.Host is null) throw new Xunit.Sdk.XunitException(WindowedFactAttribute.NoDisplayReason);
        _host = window.Host;
        EngineRuntime.ResetAll();
    }

    private sealed class Counter : Component
    {
        public List<char>? Events;

        protected internal override void Update() => Events?.Add('U');
    }

    [WindowedFact]
    public void Each_drawing_follows_one_update_and_the_next_update_runs_before_the_swap_while_pipelined()
    {
        new SceneObject("counter").AddComponent<Counter>().Events = _events;
        void Drawn() => _events.Add('D');
        WindowHost.Overlay += Drawn;
        bool before = _host.PipelinedFrames;
        var counts = new List<(int updates, int draws)>();
        try
        {
            _host.PipelinedFrames = true;
            for (int i = 0; i < 3; i++)
            {
                _host.Step();
                counts.Add(Counts());
            }
            _host.PipelinedFrames = false;
            for (int i = 0; i < 2; i++)
            {
                _host.Step();
                counts.Add(Counts());
            }
        }
        finally
        {
            WindowHost.Overlay -= Drawn;
            _host.PipelinedFrames = before;
        }

        // pipelined, a step ends one update ahead of what it drew; switched off, the update run ahead is drawn first
        Assert.Equal([(2, 1), (3, 2), (4, 3), (4, 4), (5, 5)], counts);
        Assert.Equal("UDUDUDUDUD", new string(_events.ToArray()));
    }

    private (int, int) Counts() => (_events.Count(e => e == 'U'), _events.Count(e => e == 'D'));
}
