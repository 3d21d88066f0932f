using Engine.Core;
using QXGame;

namespace Framework.Tests.Core;

/// <summary>Made only here: nothing outside this file knows the type exists.</summary>
public sealed class NewPlainSingleton : ClassicalSingleton<NewPlainSingleton>;

/// <summary>Made only here: nothing outside this file knows the type exists.</summary>
public sealed class NewComponentSingleton : MonoSingleton<NewComponentSingleton>;

/// <summary>
/// Whatever static state one test leaves behind is gone in the next. Each case runs twice, each run checks that it
/// starts clean and then dirties the state; whichever run comes second fails if the first one's state survived.
/// </summary>
[Collection("Framework")]
public sealed class FreshStartTests
{
    private sealed class Case(Func<bool> isClean, Action dirty)
    {
        public bool IsClean => isClean();
        public void Dirty() => dirty();
    }

    // every instance an earlier run saw, so a later run can tell a kept one from a fresh one
    private static readonly HashSet<object> Seen = new(ReferenceEqualityComparer.Instance);

    private static bool _heard;

    private static Case Singleton(Func<object> instance) =>
        new(() => !Seen.Contains(instance()), () => Seen.Add(instance()));

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["a classical singleton type no list names"] = Singleton(() => NewPlainSingleton.instance),
        ["a component singleton type no list names"] = Singleton(() => NewComponentSingleton.instance),
        ["the dispatcher"] = Singleton(() => MonoHelper.instance),
        ["the timer manager"] = Singleton(() => QXTimeManager.instance),
        ["the resource manager"] = Singleton(() => QXRes.instance),
        ["the audio manager"] = Singleton(() => AudioManager.instance),
        ["the effect manager"] = Singleton(() => EffectManager.instance),
        ["the progress record"] = Singleton(() => CommonProgress.instance),
        ["the local data"] = Singleton(() => QXLocalData.instance),
        ["the save record"] = Singleton(() => CommonSaveData.instance),
        ["the log level"] = new(() => QXDebug.logLevel == ELogLevel.ERROR, () => QXDebug.logLevel = ELogLevel.ALL),
        ["queued event delivery"] = new(() => !QXEventCenter.ENABLE_THREAD, () => QXEventCenter.ENABLE_THREAD = true),
        ["an event handler"] = new(() =>
        {
            _heard = false;
            QXEventCenter.SendNotify(nameof(FreshStartTests));
            return !_heard;
        }, () => QXEventCenter.Regist(nameof(FreshStartTests), () => _heard = true, false)),
    };

    public static TheoryData<string, int> Runs()
    {
        var data = new TheoryData<string, int>();
        foreach (var name in Cases.Keys)
        {
            data.Add(name, 1);
            data.Add(name, 2);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void State_left_by_one_test_is_gone_in_the_next(string name, int run)
    {
        var state = Cases[name];
        using var ctx = new FrameworkTestContext();

        Assert.True(state.IsClean, $"{name} kept what an earlier test left (run {run})");
        state.Dirty();
        Assert.False(state.IsClean, $"{name}: the case cannot see its own change");
    }

    [Fact]
    public void After_a_reset_the_next_access_makes_a_fresh_instance()
    {
        using var ctx = new FrameworkTestContext();
        var plain = NewPlainSingleton.instance;
        var component = NewComponentSingleton.instance;
        var helper = MonoHelper.instance;

        EngineRuntime.ResetAll();

        Assert.NotSame(plain, NewPlainSingleton.instance);
        Assert.NotSame(component, NewComponentSingleton.instance);
        Assert.NotSame(helper, MonoHelper.instance);
        Assert.Same(NewPlainSingleton.instance, NewPlainSingleton.instance);
    }
}
