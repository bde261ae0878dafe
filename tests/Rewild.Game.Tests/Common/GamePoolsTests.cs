/*
 * Checks the life of pooled objects: Spawn hands out an inactive copy of a template under a given
 * parent, Despawn switches it off and parks it under the pool's own transform, and the next Spawn
 * of that template takes it up again. The tests compare object identity to tell a reused copy from
 * a new one. They also cover copies destroyed while idle, objects that no pool made, and clearing.
 */
using System.Numerics;
using Rewild.Engine;

namespace Rewild.Game.Tests.Common;

public sealed class GamePoolsTests : GameTestBase
{
    private readonly GameObject _parent;

    /// <summary>
    /// The parent stands away from the origin, so that world and local positions of a spawned child
    /// differ and the position check can tell them apart.
    /// </summary>
    public GamePoolsTests()
    {
        GameObject.Create("Main", null);
        _parent = GameObject.Create("Board", null);
        _parent.transform.localPosition = new Vector3(100, 50, 0);
    }

    /// <summary>
    /// The offset of 7, 7 would show up in a spawned copy if Spawn kept the template's position.
    /// </summary>
    private static GameObject Template(string name)
    {
        GameObject template = GameObject.CreateTemplate(name);
        template.transform.localPosition = new Vector3(7, 7, 0);
        return template;
    }

    [Fact]
    public void Spawn_despawn_spawn_hands_back_the_same_inactive_object_under_the_new_parent()
    {
        GameObject template = Template("Cell");
        GameObject first = GamePools.Instance.Spawn(template, _parent.transform);
        Assert.False(first.activeSelf);
        Assert.Same(_parent.transform, first.transform.parent);
        // This is the world position. Under a parent at 100, 50 it means a local position of -100,
        // -50, so neither the template's offset nor the parent's shows.
        Assert.Equal(Vector3.Zero, first.transform.position);

        // Spawn leaves activation to the caller. Switching the object on here gives Despawn
        // something to switch off.
        first.SetActive(true);
        GamePools.Instance.Despawn(first);
        Assert.False(first.activeSelf);
        Assert.Same(GamePools.Instance.transform, first.transform.parent);

        var other = GameObject.Create("Other", null);
        GameObject again = GamePools.Instance.Spawn(template, other.transform);
        Assert.Same(first, again);
        Assert.False(again.activeSelf);
        Assert.Same(other.transform, again.transform.parent);
    }

    /// <summary>
    /// Idle copies form a stack: a is put back first and b second, so b comes out first and then a.
    /// </summary>
    [Fact]
    public void Idle_instances_come_back_last_in_first_out()
    {
        GameObject template = Template("Cell");
        GameObject a = GamePools.Instance.Spawn(template, _parent.transform);
        GameObject b = GamePools.Instance.Spawn(template, _parent.transform);
        GamePools.Instance.Despawn(a);
        GamePools.Instance.Despawn(b);

        Assert.Same(b, GamePools.Instance.Spawn(template, _parent.transform));
        Assert.Same(a, GamePools.Instance.Spawn(template, _parent.transform));
    }

    /// <summary>
    /// A pool belongs to the template object, not to its name, so an idle copy of one "Cell" must
    /// not be handed out for the other.
    /// </summary>
    [Fact]
    public void Templates_alike_in_name_have_separate_pools()
    {
        GameObject one = Template("Cell");
        GameObject two = Template("Cell");
        GameObject fromOne = GamePools.Instance.Spawn(one, _parent.transform);
        GamePools.Instance.Despawn(fromOne);

        Assert.NotSame(fromOne, GamePools.Instance.Spawn(two, _parent.transform));
    }

    [Fact]
    public void An_instance_destroyed_while_idle_is_skipped_and_a_fresh_copy_is_made()
    {
        GameObject template = Template("Effect");
        GameObject a = GamePools.Instance.Spawn(template, _parent.transform);
        GamePools.Instance.Despawn(a);
        // Destroys at once, not at a later frame, so the pool already holds a dead object when
        // Spawn is called.
        EngineObject.DestroyImmediate(a);

        GameObject fresh = GamePools.Instance.Spawn(template, _parent.transform);

        Assert.NotSame(a, fresh);
        Assert.True(fresh.IsAlive());
        Assert.NotNull(fresh.GetComponent<PoolMember>());
        // Skipping the dead copy is an ordinary case and must not be logged as an error.
        Assert.Empty(Errors);
    }

    [Fact]
    public void Despawning_an_object_no_pool_made_logs_and_leaves_it_where_it_is()
    {
        var loose = GameObject.Create("Loose", _parent.transform);

        GamePools.Instance.Despawn(loose);

        Assert.Same(_parent.transform, loose.transform.parent);
        Assert.True(loose.activeSelf);
        // Matches the whole entry, including the two spaces after the object's name.
        Assert.Single(Errors, "Loose  no pool");
    }

    [Fact]
    public void ClearAll_destroys_idle_instances_only()
    {
        GameObject template = Template("Cell");
        GameObject idle = GamePools.Instance.Spawn(template, _parent.transform);
        GameObject inUse = GamePools.Instance.Spawn(template, _parent.transform);
        GamePools.Instance.Despawn(idle);

        GamePools.Instance.ClearAll();
        // Runs a frame before looking, so that a destruction put off to the frame's end has taken
        // place.
        Host.Step(0.016f);

        Assert.False(idle.IsAlive());
        Assert.True(inUse.IsAlive());
    }
}
