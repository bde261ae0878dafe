/*
 * Guards the untyped object arrays that notifications carry. One test plays a level through
 * merges, a prop, a placement and an opponent's drop, then compares what MessageLog recorded with
 * a table of item types per message id. A changed item order or number type would compile without
 * complaint and fail in the screen that casts it.
 */
namespace Rewild.Game.Tests.Rules;

/// <summary>The screens read each notification's items by position and type; these are the types they cast to.</summary>
public class PayloadTests : BoardTestBase
{
    /// <summary>
    /// An empty list means the message must carry no items. Number types matter: a boxed int cannot
    /// be unboxed with a cast to short, so the two are not interchangeable here.
    /// </summary>
    private static readonly Dictionary<uint, Type[]> Expected = new()
    {
        [MessageID.UI_GAME_INITGAMEUI] = [typeof(LevelData), typeof(short), typeof(short), typeof(short)],
        [MessageID.UI_GAME_GENERATE_INIT] = [typeof(List<BlockTileData>)],
        [MessageID.UI_GAME_GENERATE_BLOCK] = [typeof(BlockTileData)],
        [MessageID.UI_GAME_RECOVERY_BLOCK] = [typeof(BlockTileData)],
        [MessageID.UI_GAME_FLY_SELF] = [typeof(LevelTile)],
        [MessageID.UI_GAME_FLY_ENEMY] = [typeof(LevelTile), typeof(BlockTileData)],
        [MessageID.UI_GAME_GENERATE_ENEMY] = [],
        [MessageID.UI_GAME_FLY_BLOCK] = [typeof(LevelTile), typeof(BlockTileData)],
        [MessageID.UI_GAME_UPDATE_LIMIT_STEP] = [typeof(short)],
        [MessageID.UI_GAME_UPDATE_LIMIT_MERGENUM] = [typeof(short), typeof(LevelTile), typeof(float)],
        [MessageID.UI_GAME_SETTLEMENT_FLYSTEP] = [],
        [MessageID.UI_GAME_UPDATE_LIMIT_RESCUELANDNUM] = [typeof(short)],
        [MessageID.UI_GAME_UPDATE_SCORE] = [typeof(int), typeof(int), typeof(int)],
        [MessageID.UI_GAME_SETTLEMENT] = [typeof(List<BlockTileData>)],
        [MessageID.UI_GAME_USEPROP_STATE] = [typeof(bool)],
        [MessageID.UI_GAME_UPDATE_PROP_CLEAR] = [],
        [MessageID.UI_GAME_UPDATE_PROP_ADD] = [typeof(GamePropData), typeof(LevelTile)],
        [MessageID.UI_GAME_UPDATE_PROP_USE] = [typeof(GamePropData)],
    };

    [Fact]
    public void Every_notification_of_a_played_level_carries_the_items_the_screens_read()
    {
        Enter(Levels.Combo);
        // With the weight on the back prop alone, the award for the third merge is certain to be
        // one, which the clicks below rely on.
        GameData.Instance.RatePropBack = 1;
        ClickCell(0, 0); Wait(0.8f);
        ClickCell(0, 2); Wait(0.8f);
        ClickCell(0, 4); Wait(0.8f);   // a prop for the third merge in a row
        Logic.OnUseProp(PlayerData.Instance.curAllProp[0]);
        // The refused prop stays selected, so the next click can still use it.
        ClickCell(3, 3);               // an empty cell: the back prop cannot act
        ClickCell(0, 4);               // the back prop takes the new tree
        ClickCell(3, 5); Wait(1.2f);   // a placement and the opponent's drop

        foreach ((uint id, object[] content) in Messages.Received)
        {
            if (!Expected.TryGetValue(id, out Type[]? types)) continue;
            // Compares count, order and exact runtime type, so an item of a derived class would
            // fail too.
            Assert.Equal(types, content.Select(item => item.GetType()));
        }
        // The loop above says nothing about a message that was never sent, so the ones this
        // sequence must cause are required by id.
        Assert.All(new[] { MessageID.UI_GAME_UPDATE_PROP_ADD, MessageID.UI_GAME_FLY_BLOCK, MessageID.UI_GAME_USEPROP_STATE,
                           MessageID.UI_GAME_FLY_ENEMY, MessageID.UI_GAME_UPDATE_LIMIT_RESCUELANDNUM, MessageID.UI_GAME_RECOVERY_BLOCK,
                           MessageID.UI_GAME_UPDATE_PROP_USE, MessageID.UI_GAME_SETTLEMENT_FLYSTEP },
                   id => Assert.True(Messages.Count(id) > 0, $"0x{id:X} was not sent"));
    }
}
