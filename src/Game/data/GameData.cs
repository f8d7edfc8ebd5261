namespace Corvane.Data;

/// <summary>The player record, saved whole as "GameData.dat". A fresh one has zeros and two empty lists.</summary>
[Serializable]
public class GameData
{
    /// <summary>0 = first-run guide not finished, 1 = finished; the record is saved only once it is done (<see cref="IsGuideDone(int)"/>).</summary>
    public int NoviceGuide;

    public int Gold;

    /// <summary>Current level id: 20000 + level number.</summary>
    public int Level;

    /// <summary>Per front-page piece (file order of front_pageData): rewarded ads watched so far.</summary>
    public List<int> AdCount = new();

    /// <summary>Per front-page piece: 1 = opened by the current level and not looked at yet.</summary>
    public List<int> newEquipCount = new();

    /// <summary>
    /// Whether a guide value means the guide is done: anything but 0. A save is written only once it is done,
    /// so a record holding another value than 1 comes from a player past the guide; the guide check and the
    /// save both ask here, so such a record skips the guide and is still saved.
    /// </summary>
    public static bool IsGuideDone(int noviceGuide) => noviceGuide != 0;

    /// <summary>Whether this record's guide is done (<see cref="IsGuideDone(int)"/>).</summary>
    public bool IsGuideDone() => IsGuideDone(NoviceGuide);
}
