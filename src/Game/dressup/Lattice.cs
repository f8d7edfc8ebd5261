using System.Numerics;
using Corvane.Data;
using Velisparr.Engine.Scene;
using Velisparr.Engine.UI;

namespace Corvane.Dressup;

/// <summary>One cell of an equipment page: two background styles, the ad badge with its counter, and the piece.</summary>
public class Lattice : Behaviour
{
    public Toggle special = null!;

    public Toggle plain = null!;

    public Text AdCountText = null!;

    public SceneObject AD_button_box = null!;

    public Equip equip = null!;

    /// <summary>Switches the cell to <paramref name="type"/>'s background, puts the piece under it and binds it to <paramref name="row"/>.</summary>
    public void SetLatticeType(LatticeType type, front_pageData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var on = type == LatticeType.Special ? special : plain;
        var off = type == LatticeType.Special ? plain : special;
        off.IsOn = false;
        on.IsOn = true;
        equip.Transform.SetParent(on.Transform, worldPositionStays: false);
        equip.ChangeID(row, AdCountText, AD_button_box);
        equip.Transform.LocalPosition = Vector3.Zero;
        equip.Transform.LocalScale = Vector3.One;
        equip.SceneObject.SetActive(true);
    }
}
