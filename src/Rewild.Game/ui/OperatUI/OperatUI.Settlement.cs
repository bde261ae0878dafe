using System.Numerics;
using Rewild.Engine;
using Rewild.Engine.Motion;

namespace Rewild.Game;

/// <summary>After a won level the steps left fly one by one from the slots to the HUD's stars, each adding its points.</summary>
public sealed partial class OperatUI
{
    /// <summary>The blocks the rules drew for the steps beyond the two in the slots; null unless a settlement waits.</summary>
    private List<BlockTileData>? blocklist;

    /// <summary>A world unit of the flight offsets, in canvas units.</summary>
    private const float WorldUnit = 100f;

    /// <summary>Starts the settlement's flights when the rules have announced one; the last landing opens the results.</summary>
    private void SettlementStep()
    {
        if (blocklist is null) return;
        List<BlockTileData> list = blocklist;
        blocklist = null;
        if (GameLogic.Instance.IsGuide)
        {
            OpenResults();
            CatAnimator.Instance.PlaySettlement_Success(null);
            return;
        }
        if (stepCount >= 1 && DataOf(CurrentBlockObject) is { } current) list.Insert(0, new BlockTileData(current));
        if (stepCount >= 2 && DataOf(NextBlockObject) is { } next) list.Insert(0, new BlockTileData(next));
        if (list.Count == 0) OpenResults();

        GameData tuning = GameData.Instance;
        int threeStars = _LevelData?.mThreeStarScore ?? 0;
        int sum = 0;
        for (int i = 0; i < list.Count; i++)
        {
            BlockTileData entry = list[i];
            // Only trees earn points, as in the rules' own count of the bonus.
            sum += entry.mType == BlockTileType.Tree ? entry.mTreeLevel : 0;
            int score = _curScore + sum;
            int stars = CommonFunction.StarNum(score, threeStars);
            Transform? target = GameUI.SettlemnetFly.ElementAtOrDefault(Math.Max(0, stars - 1));
            stepCount--;
            var step = new SettlementFlight(this, i, list.Count, entry, score, stepCount, target);
            Scheduler.Instance.AddTimer(i * tuning.FlyTime_SettlementStep_Delay, false, step.Start);
        }
        CatAnimator.Instance.PlaySettlement_Success(null);
    }

    private static void OpenResults() => MessageCenter.Instance.NotifyObserver(MessageID.UI_GAME_SETTLEMENT_OPENPANEL, []);

    /// <summary>One remaining step: shown on the steps label, flown from the current slot to its star, counted on landing.</summary>
    private sealed class SettlementFlight(OperatUI panel, int index, int count, BlockTileData data, int score, int stepsShown, Transform? target)
    {
        private readonly int _run = GameLogic.Instance.LevelRun;

        public void Start()
        {
            if (GameLogic.Instance.LevelRun != _run) return; // the level was left before this step came due
            panel.UpdateStepNum(stepsShown);
            GameObject? flying = panel.CurrentBlockObject;
            if (panel._IsTop) panel._RotateObj_Top = null;
            else panel._RotateObj_Bottom = null;
            panel.UpdateWaitBlock(data);
            panel.RotateBlock();

            Transform? root = CommonFunction.TileRoot?.transform;
            if (!flying.IsAlive() || target is null || root is null)
            {
                if (flying.IsAlive()) GamePools.Instance.Despawn(flying!);
                Land();
                return;
            }
            // The flight crosses the board, so it flies in the layer above the board, to where its star is.
            flying!.transform.SetParent(root, true);
            GameObject? trail = null;
            if (ResourceManager.Instance.LoadEffectObj(GlobalConst.EFFECT_TRAIL) is { } template)
            {
                trail = GamePools.Instance.Spawn(template, flying.transform);
                trail.transform.localPosition = Vector3.Zero;
                trail.transform.localScale = Vector3.One;
                trail.SetActive(true);
            }
            GameData tuning = GameData.Instance;
            Vector3 start = flying.transform.position;
            var offset = new Vector3(GameRandom.Range(tuning.SettlementStep_OffsetMinX, tuning.SettlementStep_OffsetMaxX),
                                     GameRandom.Range(tuning.SettlementStep_OffsetMinY, tuning.SettlementStep_OffsetMaxY), 0) * WorldUnit;
            flying.transform.TweenPath([start + offset, target.position], tuning.FlyTime_SettlementStep, 10).SetEase(Ease.InOutSine).OnComplete(() =>
            {
                SoundManager.Instance.PlayerSound(string.Format(GlobalConst.SOUND_COLLECTITEM, Math.Min(index + 1, 8)), 1, 1);
                flying.SetActive(false);
                if (trail.IsAlive()) GamePools.Instance.Despawn(trail!);
                GamePools.Instance.Despawn(flying);
                Land();
            });
        }

        private void Land()
        {
            MessageCenter.Instance.NotifyObserver(MessageID.UI_GAME_SETTLEMENT_UPDATESCORE, [score]);
            if (index + 1 == count) OpenResults();
        }
    }
}
