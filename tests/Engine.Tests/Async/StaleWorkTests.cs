#pragma warning disable RS0030 // a blocking Send from a worker thread is bounded by a real-time guard, so a hang fails the test instead of stalling the run
using System.Collections;
using Engine.Async;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Async;

/// <summary>
/// Work that one host left waiting must not wake up in the next host: a new host is a fresh engine, and a
/// continuation of the old one would run against scenes and services it never knew.
/// </summary>
[Collection("Engine")]
public sealed class StaleWorkTests
{
    private sealed class Owner : Component;

    /// <summary>Starts work in <paramref name="host"/> that calls <paramref name="ran"/> when it resumes; returns what lets it resume.</summary>
    private delegate Action Begin(HeadlessHost host, Action ran);

    private static readonly Dictionary<string, Begin> Kinds = new()
    {
        ["a continuation of a task completed on a worker"] = (host, ran) =>
        {
            var source = new TaskCompletionSource();
            host.Start(async () => { await source.Task; ran(); });
            // completing on a worker posts the continuation to the context it captured, before SetResult returns
            return () => Task.Run(source.SetResult).Wait();
        },
        ["a post from a worker to the context"] = (host, ran) =>
        {
            SynchronizationContext? captured = null;
            host.Start(() => { captured = SynchronizationContext.Current; return Task.CompletedTask; });
            return () => Task.Run(() => captured!.Post(_ => ran(), null)).Wait();
        },
        ["a next-frame wait"] = (host, ran) =>
        {
            host.Start(async () => { await Wait.NextFrame(); ran(); });
            return () => { };
        },
        ["a timed wait"] = (host, ran) =>
        {
            host.Start(async () => { await Wait.Seconds(0.01); ran(); });
            return () => { };
        },
        ["a routine"] = (host, ran) =>
        {
            var owner = new SceneObject("owner").AddComponent<Owner>();
            Routines.Start(owner, Once(ran));
            return () => { };
        },
    };

    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var kind in Kinds.Keys)
        {
            data.Add(kind, false);
            data.Add(kind, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Work_left_by_a_host_runs_in_that_host_and_never_in_the_next(string kind, bool newHost)
    {
        int runs = 0;
        var first = new HeadlessHost();
        var release = Kinds[kind](first, () => runs++);
        HeadlessHost? second = null;
        try
        {
            if (newHost)
            {
                first.Dispose();
                second = new HeadlessHost();
            }
            release();
            (second ?? first).RunFrames(5);
            Assert.Equal(newHost ? 0 : 1, runs);
        }
        finally
        {
            first.Dispose();
            second?.Dispose();
        }
    }

    [Fact]
    public async Task A_blocking_send_to_a_context_of_a_finished_host_returns_without_running()
    {
        SynchronizationContext? captured = null;
        using (var first = new HeadlessHost())
            first.Start(() => { captured = SynchronizationContext.Current; return Task.CompletedTask; });
        using var second = new HeadlessHost();

        int runs = 0;
        var send = Task.Run(() => captured!.Send(_ => runs++, null));
        second.RunFrames(3);
        Assert.Same(send, await Task.WhenAny(send, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Equal(0, runs);
    }

    private static IEnumerator Once(Action ran)
    {
        yield return null;
        ran();
    }
}
