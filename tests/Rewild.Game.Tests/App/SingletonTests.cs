/*
 * Checks the lifetime of singletons that are looked up through Instance: creation, registration,
 * loss on destruction and separation between engine hosts. TestManager counts its Init calls, so a
 * test can tell which component was registered, and PlainManager carries one value whose reset
 * reveals a new instance. Tests that expect a component to be created on demand first make an
 * object named Main, since without it Instance is null and logs an error.
 */
using Rewild.Engine;

namespace Rewild.Game.Tests.App;

public sealed class TestManager : MonoSingleton<TestManager>
{
    public int inits;
    public override void Init() => inits++;
}

public sealed class PlainManager : Singleton<PlainManager> { public int value; }

public sealed class SingletonTests : GameTestBase
{
    [Fact]
    public void Instance_is_created_under_Main_named_by_class_and_initialised_once()
    {
        var main = GameObject.Create("Main", null);

        TestManager manager = TestManager.Instance;

        Assert.Same(manager, TestManager.Instance);
        Assert.Equal("/Main/TestManager", manager.gameObject.GetPath());
        Assert.Equal(1, manager.inits);
        Assert.Single(main.GetComponentsInChildren<TestManager>());
    }

    [Fact]
    public void First_component_in_scene_registers_and_a_second_does_not_replace_it()
    {
        // Order matters here: the component added first is registered and initialised, while the
        // second stays alive with Init never called.
        var first = GameObject.Create("A", null).AddComponent<TestManager>();
        var second = GameObject.Create("B", null).AddComponent<TestManager>();

        Assert.Same(first, TestManager.Instance);
        Assert.Equal(1, first.inits);
        Assert.Equal(0, second.inits);
        Assert.True(second.gameObject.IsAlive());
    }

    [Fact]
    public void Destroyed_instance_counts_as_absent_and_is_found_again()
    {
        GameObject.Create("Main", null);
        TestManager old = TestManager.Instance;
        // Immediate destruction makes the object dead before Instance is read again on the next
        // statement.
        EngineObject.DestroyImmediate(old.gameObject);

        TestManager renewed = TestManager.Instance;

        Assert.NotSame(old, renewed);
        Assert.True(renewed.IsAlive());
    }

    [Fact]
    public void Without_Main_instance_is_absent_with_one_error()
    {
        Assert.Null(TestManager.Instance);
        Assert.Single(Errors, e => e.Contains("TestManager") && e.Contains("Main"));
    }

    [Fact]
    public void A_new_host_starts_without_instances()
    {
        PlainManager.Instance.value = 7;
        GameObject.Create("Main", null);
        TestManager first = TestManager.Instance;

        using EngineHost next = StartHost();
        // The new host starts with its own scene, so Main must be made again; otherwise Instance
        // would be null and the NotSame check would pass without proving anything.
        GameObject.Create("Main", null);

        Assert.Equal(0, PlainManager.Instance.value);
        Assert.NotSame(first, TestManager.Instance);
    }
}
