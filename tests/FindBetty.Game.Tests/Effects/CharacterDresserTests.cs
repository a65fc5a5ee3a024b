/*
 * Checks how a saved character number decides the materials of a figure's parts. A nested model
 * class stores the setting, builds tagged parts under a joint, fills four numbered materials per
 * list and steps one frame. The tests then read material names and the world's log. Tags choose
 * the list and the number chooses the entry, so the generated names reveal both choices.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Effects;

namespace FindBetty.Game.Tests.Effects;

public class CharacterDresserTests
{
    private sealed class Model
    {
        /// <summary>
        /// Each tuple describes one part. Leaving the mesh out gives a tagged object with no
        /// renderer, and a null selection leaves the setting unwritten rather than storing zero.
        /// </summary>
        public Model(int? selected, params (string Name, string Tag, bool Mesh)[] parts)
        {
            Stepper = new FrameStepper();
            Stepper.World.RethrowComponentErrors = true;
            if (selected is { } n)
            {
                // The setting is stored before the model is built, so it is in place when the
                // dresser reads it.
                Stepper.World.Settings.SetInt("SelectedCharacter", n);
            }
            var w = Stepper.World;
            w.Build(() =>
            {
                var root = w.Create("Model");
                // The parts hang under a joint, as a figure's do.
                var joint = w.Create("Spine", root);
                foreach (var (name, tag, mesh) in parts)
                {
                    var part = w.Create(name, joint);
                    part.Tag = tag;
                    if (mesh)
                    {
                        // The part's own material carries its name, so an untouched part can be
                        // recognised as "Head own".
                        part.AddComponent<MeshRenderer>().Material = new Material(name + " own", Color.Gray);
                    }
                    Parts[name] = part;
                }
                Dresser = root.AddComponent<CharacterDresser>();
                // Names count from 1 while list positions count from 0, so character 2 must end up
                // with the entry at index 1, named "face2".
                for (var i = 1; i <= 4; i++)
                {
                    Dresser.FaceMaterials.Add(new Material("face" + i, Color.White));
                    Dresser.DressMaterials.Add(new Material("dress" + i, Color.White));
                    Dresser.HairMaterials.Add(new Material("hair" + i, Color.White));
                    Dresser.ShoeMaterials.Add(new Material("shoe" + i, Color.White));
                }
            });
            Stepper.Frame();
        }

        public FrameStepper Stepper { get; }
        public Dictionary<string, GameObject> Parts { get; } = new();
        public CharacterDresser Dresser { get; private set; } = null!;

        /// <summary>
        /// Comparing names rather than references works for copies too, since a dressed part holds
        /// a copy of the list's material.
        /// </summary>
        public string MaterialOf(string part) => Parts[part].GetComponent<MeshRenderer>()!.Material.Name;

        public List<string> Log => Stepper.World.Log.Lines.ToList();
    }

    [Fact]
    public void Only_the_tagged_parts_change_and_a_hair_part_is_logged_as_hair()
    {
        var m = new Model(2, ("Head", "faceMat", true), ("Chest", "Untagged", true), ("Hair", "hairsMat", true));

        Assert.Equal("face2", m.MaterialOf("Head"));
        Assert.Equal("hair2", m.MaterialOf("Hair"));
        Assert.Equal("Chest own", m.MaterialOf("Chest"));
        // The filter keeps the lines with a colon. The tag is "hairsMat" but the logged label is
        // "hairMat", and the untagged chest leaves no line.
        Assert.Equal(["char selected: 2", "faceMat: Head", "hairMat: Hair"], m.Log.Where(l => l.Contains(':')).ToList());
    }

    [Theory]
    [InlineData(1, "1")]
    [InlineData(3, "3")]
    [InlineData(4, "4")]
    public void The_selected_character_picks_the_same_entry_of_every_list(int selected, string entry)
    {
        var m = new Model(selected, ("Head", "faceMat", true), ("Dress", "dressMat", true), ("Hair", "hairsMat", true), ("Shoe", "shoeMat", true));

        // Four parts with four different tags are dressed at once, so a list read at a different
        // index would show up as a mismatched number.
        Assert.Equal(["face" + entry, "dress" + entry, "hair" + entry, "shoe" + entry], new[] { "Head", "Dress", "Hair", "Shoe" }.Select(m.MaterialOf).ToList());
        Assert.Contains("char selected: " + selected, m.Log);
    }

    [Fact]
    public void Each_part_gets_its_own_copy_so_fading_one_leaves_the_others()
    {
        var m = new Model(1, ("ShoeL", "shoeMat", true), ("ShoeR", "shoeMat", true));
        var left = m.Parts["ShoeL"].GetComponent<MeshRenderer>()!.Material;
        // The left shoe's alpha drops to 0.4, while the right shoe and the list's entry must stay
        // at 1.
        left.Color = left.Color.WithAlpha(0.4f);
        Assert.Equal(1f, m.Parts["ShoeR"].GetComponent<MeshRenderer>()!.Material.Color.A);
        Assert.Equal(1f, m.Dresser.ShoeMaterials[0].Color.A);
    }

    [Fact]
    public void A_tagged_part_without_a_mesh_is_logged_as_an_error_and_the_rest_is_dressed()
    {
        // The part without a mesh comes first, so the head is dressed only if the error doesn't
        // end the loop. Errors are rethrown in this world, so it must be logged and not thrown.
        var m = new Model(2, ("Glasses", "faceMat", false), ("Head", "faceMat", true));
        Assert.Contains("error: Glasses", m.Log);
        Assert.Equal("face2", m.MaterialOf("Head"));
    }

    /// <summary>
    /// Null is logged as 0 and 9 lies beyond the four entries. Neither picks a material, and
    /// neither may throw.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(9)]
    public void A_missing_or_unknown_character_leaves_the_parts_as_they_are(int? selected)
    {
        var m = new Model(selected, ("Head", "faceMat", true));
        Assert.Equal("Head own", m.MaterialOf("Head"));
        Assert.Contains("char selected: " + (selected ?? 0), m.Log);
    }
}
