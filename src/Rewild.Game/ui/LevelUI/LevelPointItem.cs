using Rewild.Engine;

namespace Rewild.Game;

/// <summary>A page dot of the level select, with its mark for the chosen page.</summary>
public sealed class LevelPointItem : Behaviour
{
    public GameObject? obj_choose;

    public void SetIsChoose(bool ischoose)
    {
        if (obj_choose is not null && obj_choose.activeSelf != ischoose) obj_choose.SetActive(ischoose);
    }
}
