using Rewild.Engine;

namespace Rewild.Game;

/// <summary>Prop awards, selection and use.</summary>
public sealed partial class GameLogic
{
    private PropType _currentUseProp = PropType.None;
    private GamePropData? _currentGamePropData;

    /// <summary>The prop type selected for the next click on a cell.</summary>
    public PropType PropUsing => _currentUseProp;

    /// <summary>At the end of a merge's gathering: the merge that brings the combo to the award count earns a prop.</summary>
    public void UpdatePropNumByCombo(LevelTile tile)
    {
        if (_combo == Tuning.AddPropComboNum && !IsGuide) AddProp(tile);
    }

    /// <summary>Awards one prop drawn by weight among back, level up and level down.</summary>
    public void AddProp(LevelTile? tile)
    {
        GameData tuning = Tuning;
        int back = tuning.RatePropBack, up = tuning.RatePropUpLv, down = tuning.RatePropDownLv;
        int r = GameRandom.Range(0, back + up + down);
        PropType type = r < back ? PropType.Back : r < back + up ? PropType.UpLv : PropType.DownLv;
        var prop = new GamePropData(Time.time, type);
        PlayerData.Instance.AddProp(prop);
        Send(MessageID.UI_GAME_UPDATE_PROP_ADD, prop, tile!);
    }

    /// <summary>Development aid: an award without a cell.</summary>
    public void AddPropTest() => AddProp(null);

    public void ClearProp()
    {
        PlayerData.Instance.ClearProp();
        Send(MessageID.UI_GAME_UPDATE_PROP_CLEAR);
    }

    /// <summary>Selects a collected prop for the next click on a cell; false when it is no longer collected.</summary>
    public bool OnUseProp(GamePropData propdata)
    {
        _currentGamePropData = propdata;
        if (!PlayerData.Instance.FindProp(propdata)) return false;
        if (_gamePlayState == GamePlayState.Playing) _currentSelectType = SelectType.Prop;
        _currentUseProp = propdata.propType;
        return true;
    }

    public void OnCancelUseProp()
    {
        _currentUseProp = PropType.None;
        _currentGamePropData = null;
        if (_gamePlayState == GamePlayState.Playing) _currentSelectType = SelectType.Block;
    }

    private void ClickBlockByProp(LevelTile title)
    {
        // A selected prop that a later award pushed out of the collection is gone: it is not used, and the selection ends.
        if (_currentGamePropData is not null && !PlayerData.Instance.FindProp(_currentGamePropData))
        {
            OnCancelUseProp();
            Send(MessageID.UI_GAME_USEPROP_STATE, false);
            return;
        }
        if (_currentUseProp != PropType.None)
        {
            if (UseProp(title))
            {
                GamePropData? used = _currentGamePropData;
                if (used is not null) PlayerData.Instance.UseProp(used);
                Send(MessageID.UI_GAME_UPDATE_PROP_USE, used!);
                OnCancelUseProp();
                Send(MessageID.UI_GAME_USEPROP_STATE, true);
                // A prop can fill the last free cell's chance away (a tree raised out of its group on a full board):
                // the board is then stuck, and the level ends as after a placement or a merge.
                isCanInput = !CheckGameOver();
                return;
            }
            title.CantUsePropEffect();
        }
        Send(MessageID.UI_GAME_USEPROP_STATE, false);
    }

    /// <summary>Runs the selected prop on a cell and refreshes the groups it broke or completed; false when it cannot act there.</summary>
    public bool UseProp(LevelTile tile)
    {
        PropBase? prop = PropFactory.CreateProp(_currentUseProp, tile);
        if (prop is null || !prop.CanUseProp()) return false;
        Dictionary<int, LevelTile> maps = GameDrawManager.Instance.DicMapTileCom;
        var before = new List<LevelTile>();
        CheckMatchByIndex(tile.mIndex, before, maps);
        prop.UsedProp();
        var after = new List<LevelTile>();
        CheckMatchByIndex(tile.mIndex, after, maps);

        var indexes = new HashSet<int>();
        var touched = new List<LevelTile>();
        foreach (LevelTile cell in before.Concat(after))
            if (indexes.Add(cell.mIndex)) touched.Add(cell);
        foreach (LevelTile cell in touched)
        {
            List<LevelTile> group = CheckPlaceBlock(cell);
            if (group.Count > 2) PlayLineEffect(group);
            else cell.ClearEffect();
        }
        return true;
    }
}
