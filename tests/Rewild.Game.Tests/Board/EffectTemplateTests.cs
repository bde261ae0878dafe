using System.Numerics;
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
        Assert.Empty(Log.Messages);
    }

    [Fact]
    public void An_effect_that_despawns_itself_is_returned_once_even_when_also_stopped()
    {
        EffectAttribute effect = CommonFunction.PlayEffect("effect_fangzhi", default, Vector3.One)!;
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
        Assert.True(Log.Has("Effect/no_such_effect asset == null pls check the path"));
    }
}
