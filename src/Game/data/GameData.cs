namespace Corvane.Data;

/// <summary>The player record, saved whole as "GameData.dat". A fresh one has zeros and two empty lists.</summary>
[Serializable]
public class GameData
{
    /// <summary>0 = first-run guide not finished, 1 = finished; the record is saved only when 1.</summary>
    public int NoviceGuide;

    public int Gold;

    /// <summary>Current level id: 20000 + level number.</summary>
    public int Level;

    /// <summary>Per front-page piece (file order of front_pageData): rewarded ads watched so far.</summary>
    public List<int> AdCount = new();

    /// <summary>Per front-page piece: 1 = opened by the current level and not looked at yet.</summary>
    public List<int> newEquipCount = new();
}
