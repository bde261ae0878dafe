using Rewild.Engine;

namespace Rewild.Game;

/// <summary>One step of a tutorial script: the cells left open and the one to click.</summary>
[Serializable]
public sealed class GuideLevelOneStep
{
    /// <summary>Indexes of the cells left open in this step; each gets a click overlay.</summary>
    public int[] EmptyIdx = [];
    /// <summary>Index of the cell the player must click; only its overlay passes the click on.</summary>
    public int PutIdx;
}

/// <summary>The script of one tutorial level.</summary>
[Serializable]
public sealed class GuideLevelStepData
{
    public string lvName = "";
    public GuideLevelOneStep[] AllStep = [];
}

/// <summary>The scripts of all tutorial levels, held on the tutorial screen's template.</summary>
public sealed class GuideLevelData : Behaviour
{
    public GuideLevelStepData[] allGuide = [];

    /// <summary>The first script of the named level, or null.</summary>
    public GuideLevelStepData? GetGuideData(string lvname) => allGuide.FirstOrDefault(g => g.lvName == lvname);
}
