/*
 * Plays effects by name through CommonFunction.PlayEffect and checks how they load, take their
 * settings, stop and go back to their pool. An effect is loaded from the Effect folder, placed
 * under the shared EffectRoot and handed out as an EffectAttribute. It may return by its own timer
 * or after SetStop, and the same object can then be handed out again. Waits let those timers run
 * before the state is read.
 */
using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.Motion;
using Rewild.Game.Tests.Rules;

namespace Rewild.Game.Tests.Board;

public class EffectTemplateTests : BoardTestBase
{
    public static TheoryData<string> Names => new()
    {
        "effect_fangzhi", "effect_hecheng_start", "effect_hecheng_end", "ComboItem", "effect_pobing", "effect_saoguang",
        "effect_ranshao", "effect_daoju_use", "effect_line_right", "effect_line_down", "effect_Trail",
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_named_effect_loads_and_plays_under_the_effect_root(string name)
    {
        EffectAttribute? effect = CommonFunction.PlayEffect(name, new Vector3(10, 20, 0), new Vector3(0.8f, 0.8f, 1));
        Assert.NotNull(effect);
        Assert.True(effect!.gameObject.activeInHierarchy);
        Assert.Same(CommonFunction.EffectRoot, effect.transform.parent!.gameObject);
        Assert.Equal(10, effect.transform.position.X, 0.01f);
        // A missing sprite, material or template would leave a message, so the empty log covers
        // the parts of the effect as well.
        Assert.Empty(Log.Messages);
    }

    [Fact]
    public void An_effect_that_despawns_itself_is_returned_once_even_when_also_stopped()
    {
        EffectAttribute effect = CommonFunction.PlayEffect("effect_fangzhi", default, Vector3.One)!;
        // Two returns are now pending, the one from this call and the effect's own. The wait
        // outlasts both, and a second return would show up as a "no pool" message.
        effect.SetStop();
        Wait(0.7f);
        Assert.False(effect.gameObject.activeSelf);
        Assert.False(effect.spawnState);
        EffectAttribute again = CommonFunction.PlayEffect("effect_fangzhi", default, Vector3.One)!;
        Assert.Same(effect, again); // the pool hands the same object out again, and no old timer cuts it short
        Wait(0.3f);
        Assert.True(again.gameObject.activeSelf);
        Assert.DoesNotContain(Log.Messages, m => m.Contains("no pool"));
    }

    [Fact]
    public void A_missing_effect_is_logged_and_gives_nothing()
    {
        Assert.Null(CommonFunction.PlayEffect("no_such_effect", default, Vector3.One));
        // The logged path shows that the name is looked up below Effect/.
        Assert.True(Log.Has("Effect/no_such_effect asset == null pls check the path"));
    }

    /// <summary>
    /// The index is the level less one, held at 10: level 1 gives 0, level 11 gives 10, and level
    /// 15 would give 14 but also gets 10.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(11, 10)]
    [InlineData(15, 10)]
    public void Collect_and_line_materials_go_by_tree_level_up_to_the_eleventh(int level, int index)
    {
        EffectAttribute end = CommonFunction.PlayEffect("effect_hecheng_end", default, Vector3.One)!;
        end.UpdateEffectColor_Collect(level);
        // Same compares references, so the effect must use the shared material itself and not a
        // copy.
        Assert.Same(GameData.Instance.MatEffectCollect![index], end.effCollect[0].sharedMaterial);

        Enter(Levels.Wide);
        LevelTile cell = Cell(0, 0);
        // Puts a tree of the wanted level into the cell's record and draws it, so that the lines
        // requested next belong to that level.
        cell.Data!.mBlockTile = new BlockTileData { mType = BlockTileType.Tree, mTreeLevel = level };
        cell.OnDrawThree();
        cell.UpdateEffectLine([Dir.Right, Dir.Bottom]);
        Assert.Same(GameData.Instance.MatEffectLine![index],
                    cell.EffectRight!.GetComponentInChildren<ParticleSystemRenderer>()!.sharedMaterial);
        Assert.NotNull(cell.EffectDown);
    }

    [Fact]
    public void SetSize_scales_the_listed_parts_and_SetStop_ends_emission_then_returns_the_effect()
    {
        EffectAttribute start = CommonFunction.PlayEffect("effect_hecheng_start", default, Vector3.One)!;
        var part = GameObject.Create("part", start.transform);
        var flat = GameObject.Create("flat", start.transform);
        start.mObjSizeV3.Add(part);
        start.mObjSizeV2.Add(flat);
        start.SetSize(new Vector3(2, 3, 1));
        // Parts in mObjSizeV3 take the X value on all three axes, so (2, 3, 1) becomes (2, 2, 2).
        // Parts in mObjSizeV2 take the size as given.
        Assert.Equal(new Vector3(2, 2, 2), part.transform.localScale);
        Assert.Equal(new Vector3(2, 3, 1), flat.transform.localScale);

        // The particles need some running time before they count as emitting.
        Wait(0.2f);
        ParticleSystem sparks = start.NeedStop[0];
        Assert.True(sparks.isEmitting);
        start.SetStop();
        Assert.False(sparks.isEmitting);
        // Emission ends at once, but the object stays active for a while so that living particles
        // can fade. It is gone within 0.6 seconds.
        Wait(0.6f);
        Assert.False(start.gameObject.activeSelf);
    }
}
