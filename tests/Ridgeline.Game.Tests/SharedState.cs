using System.Reflection;
using Ridgeline.Engine.Loop;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Common;
using Xunit.Sdk;

[assembly: Ridgeline.Game.Tests.SharedStateGuard]

namespace Ridgeline.Game.Tests;

/// <summary>
/// The tests that use what a process holds once: the engine loop the game's facades reach, the store, the run
/// state, the game's random numbers, the log and the advert service. They run one at a time, after the tests of
/// plain content and maths (which run side by side, each class on its own). A test class that makes a loop, a
/// store or a run state, or reads any of them, carries <c>[Collection(SharedState.Name)]</c>.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedState
{
    public const string Name = "Shared state";
}

/// <summary>
/// Around every test that runs side by side with others: fails it when the run state or the store changed while it
/// ran, or an engine loop is running (while such tests run, none should be). Whichever class did that belongs in
/// <see cref="SharedState"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class SharedStateGuardAttribute : BeforeAfterTestAttribute
{
    private static readonly Dictionary<Type, (RunState run, SettingsStore store)> Before_ = new();

    public override void Before(MethodInfo methodUnderTest)
    {
        if (IsShared(methodUnderTest.ReflectedType)) return;
        lock (Before_) Before_[methodUnderTest.ReflectedType!] = (RunState.Current, StoredSettings.current);
        Check(methodUnderTest, "before");
    }

    public override void After(MethodInfo methodUnderTest)
    {
        if (IsShared(methodUnderTest.ReflectedType)) return;
        (RunState run, SettingsStore store) seen;
        lock (Before_) seen = Before_[methodUnderTest.ReflectedType!];
        if (!ReferenceEquals(seen.run, RunState.Current) || !ReferenceEquals(seen.store, StoredSettings.current))
            throw new XunitException($"The run state or the store changed while {methodUnderTest.ReflectedType!.Name}.{methodUnderTest.Name} ran beside other tests: the class that changes them (this one or one running beside it) needs [Collection(SharedState.Name)].");
        Check(methodUnderTest, "after");
    }

    private static void Check(MethodInfo m, string when)
    {
        if (EngineLoop.HasCurrent)
            throw new XunitException($"An engine loop was running {when} {m.ReflectedType!.Name}.{m.Name}, a test that runs beside others: the class that made it needs [Collection(SharedState.Name)].");
    }

    private static bool IsShared(Type? type) =>
        type != null && type.GetCustomAttributesData().Any(a => a.AttributeType == typeof(CollectionAttribute)
            && a.ConstructorArguments.Count == 1 && (string?)a.ConstructorArguments[0].Value == SharedState.Name);
}
