namespace Velisparr.ContentBuild.Skeletons;

/// <summary>
/// A slot of the rig with the one picture it shows: which body part dresses it, the image file, and where the
/// picture sits on its bone. Back limbs share the front limbs' images and are tinted darker.
/// </summary>
internal sealed record SlotDef(string Name, string Bone, string Part, string Image, float X, float Y, float Rotation, int Width, int Height, string Color = "#FFFFFFFF");
