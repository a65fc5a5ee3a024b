using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;

namespace FindBetty.Game.Effects;

/// <summary>
/// Dresses a character model as the character chosen in the selection: when it starts it reads
/// "SelectedCharacter", logs "char selected: " and the number, and gives every part tagged "faceMat", "dressMat",
/// "hairsMat" or "shoeMat" that character's material from the matching list (lists run by character number less
/// one). The model's parts hang under its joints, so the whole model is walked in child order; a tagged part with
/// no mesh is logged with "error: " and its name and left as it is, and untagged objects (the joints) are passed by.
/// </summary>
public sealed class CharacterDresser : Component
{
    public List<Material> FaceMaterials { get; set; } = new();
    public List<Material> DressMaterials { get; set; } = new();
    public List<Material> HairMaterials { get; set; } = new();
    public List<Material> ShoeMaterials { get; set; } = new();

    /// <summary>The chosen character's number, read when the component starts.</summary>
    public int SelectedCharacter { get; private set; }

    protected override void Start()
    {
        SelectedCharacter = World.Settings.GetInt(SavedKeys.SelectedCharacter, 0);
        World.Log.Write("char selected: " + SelectedCharacter);
        ChangeMaterial(SelectedCharacter - 1);
    }

    /// <summary>Dresses the model in character <paramref name="index"/> + 1; a number the lists do not hold changes nothing.</summary>
    public void ChangeMaterial(int index)
    {
        Dress(Transform, index);
    }

    private void Dress(Transform parent, int index)
    {
        foreach (var child in parent.Children)
        {
            var part = child.GameObject;
            var (list, label) = part.Tag switch
            {
                Tags.FaceMaterial => (FaceMaterials, "faceMat: "),
                Tags.DressMaterial => (DressMaterials, "dressMat: "),
                Tags.HairMaterial => (HairMaterials, "hairMat: "),
                Tags.ShoeMaterial => (ShoeMaterials, "shoeMat: "),
                _ => (null, ""),
            };
            if (list is not null)
            {
                if (part.GetComponent<MeshRenderer>() is not { } renderer)
                {
                    World.Log.Write("error: " + part.Name);
                }
                else
                {
                    World.Log.Write(label + part.Name);
                    // Each part its own copy: the hiding fade turns the body's materials see-through one by one.
                    if (index >= 0 && index < list.Count)
                    {
                        renderer.Material = list[index].Copy();
                    }
                }
            }
            Dress(child, index);
        }
    }
}
