using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Story.Quests;

/// <summary>
/// The wardrobe, on the hero's clothing object: H in a zone tagged "Red", "Blue" or "glue" puts on
/// clothes <see cref="a"/>, <see cref="b"/> or <see cref="c"/>; H at the object "col" steps the
/// colour (blue, red, unchanged, ...). Each puts on the disguise.
/// </summary>
public sealed class clothchange : NearKeys
{
    public Material? a, b, c;
    public Vector4 bluecolor = new(0.2f, 0.35f, 0.9f, 1f), redcolor = new(0.85f, 0.2f, 0.2f, 1f);
    public int i;

    /// <summary>The frame's change (H) in a zone touched in the last physics step.</summary>
    public override void Near(Collider other)
    {
        if (!Input.GetKeyDown(QuestKeys.Wardrobe)) return;
        var o = other.Object;
        if (o.CompareTag("Red")) Wear(a);
        if (o.CompareTag("Blue")) Wear(b);
        if (o.CompareTag("glue")) Wear(c);
        if (o.Name == "col")
        {
            i++;
            QuestKeys.Disguise(this, true);
            // The tint goes on this renderer's own copy: the clothes it wears stay as they hang.
            var current = i is 1 or 2 ? GetComponent<MeshRenderer>()?.OwnMaterial(0) : null;
            if (i == 1 && current != null) current.Color = bluecolor;
            else if (i == 2 && current != null) current.Color = redcolor;
            else if (i >= 3) i = 0;
        }
    }

    private void Wear(Material? m)
    {
        if (m != null && GetComponent<MeshRenderer>() is { } r) r.Material = m;
        QuestKeys.Disguise(this, true);
    }
}
