using Rewild.Engine;

namespace Rewild.Game;

/// <summary>The player's block supply, the back prop's queue and the opponent's drop.</summary>
public sealed partial class GameLogic
{
    // The current block keeps its identity for a whole level; advancing and rotating overwrite its values.
    private readonly BlockTileData _currenBlockData = new() { mType = BlockTileType.Tree, mTreeLevel = 1 };
    private BlockTileData _reserveBlockData = new() { mType = BlockTileType.Tree, mTreeLevel = 1 };
    private readonly Queue<BlockTileData> _recoveryBlock = new();
    private readonly Queue<BlockTileData> _generateBlock = new();

    /// <summary>The block the next placement puts down (the rules' own record).</summary>
    public BlockTileData CurrentBlock => _currenBlockData;

    /// <summary>The block shown beside it.</summary>
    public BlockTileData ReserveBlock => _reserveBlockData;

    private BlcokGenerateWeight[]? Weights => _currentLevelData?.mGenerateWeight;

    public void InitGenerateBlock()
    {
        _currenBlockData.CopyTo(GenerateHelper.GetRandomBlockData(Weights));
        _reserveBlockData = GenerateHelper.GetRandomBlockData(Weights);
        Send(MessageID.UI_GAME_GENERATE_INIT, new List<BlockTileData> { _currenBlockData, _reserveBlockData });
    }

    /// <summary>After a placement: the next block moves up; a block given back, a prepared one or a fresh draw comes next.</summary>
    public void OnGenerateBlcok()
    {
        _currenBlockData.CopyTo(_reserveBlockData);
        if (_recoveryBlock.Count > 0) _reserveBlockData = _recoveryBlock.Dequeue();
        else if (_generateBlock.Count > 0) _reserveBlockData = _generateBlock.Dequeue();
        else _reserveBlockData = GenerateHelper.GetRandomBlockData(Weights);
        Send(MessageID.UI_GAME_GENERATE_BLOCK, _reserveBlockData);
    }

    /// <summary>Exchanges the current and the next block (the rotate button, once its animation calls back).</summary>
    public void RotateGenerateBlock()
    {
        var current = new BlockTileData(_currenBlockData);
        _currenBlockData.CopyTo(_reserveBlockData);
        _reserveBlockData.CopyTo(current);
    }

    /// <summary>The back prop took <paramref name="data"/> off the board: it becomes current, and the old next block waits in the queue.</summary>
    public void RecoveryBlock(BlockTileData data)
    {
        _recoveryBlock.Enqueue(new BlockTileData(_reserveBlockData));
        _reserveBlockData.CopyTo(_currenBlockData);
        _currenBlockData.CopyTo(data);
        Send(MessageID.UI_GAME_RECOVERY_BLOCK, _currenBlockData);
    }

    /// <summary>The opponent drops a drawn block on a random free cell; false when no cell is free.</summary>
    public bool OnEnemyGenerateBlock()
    {
        LevelTile? cell = GetRandomLevelTile();
        if (cell is null) return false;
        BlockTileData block = GenerateHelper.GetRandomBlockData(Weights);
        cell.PlaceBlock(block);
        cell.OnDrawThree();
        Send(MessageID.UI_GAME_FLY_ENEMY, cell, block);
        Send(MessageID.UI_GAME_GENERATE_ENEMY);
        return true;
    }

    /// <summary>A random cell that can take a block, or null.</summary>
    public LevelTile? GetRandomLevelTile()
    {
        var free = new List<LevelTile>();
        foreach (LevelTile cell in GameDrawManager.Instance.mMapTiles)
            if (cell.isCanPut()) free.Add(cell);
        return free.Count == 0 ? null : free[GameRandom.Range(0, free.Count)];
    }

    /// <summary>Development aid: logs the levels of 10000 draws from the level's table.</summary>
    public void TestGenerate()
    {
        for (int i = 0; i < 10000; i++) Log.Error(GenerateHelper.GetRandomBlockData(Weights).mTreeLevel.ToString());
    }
}
