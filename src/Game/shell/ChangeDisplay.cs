/*
 * Shows one entry at a time from lists of animations, classes and weapons. The methods for these
 * three apply the entry at their index and then advance it, wrapping at the end, so each index
 * names the entry that comes next, not the one on display. OnCreate calls them once to apply the
 * starting choice, and the keys in OnFrame step on from there.
 */
using System.Numerics;
using Kolpo.Engine;

namespace Kolpo.Game.Shell;

/// <summary>A character showcase: cycles animations, outfits with their textures, and weapons (space and End keys).</summary>
public sealed class ChangeDisplay : Behaviour
{
    public Animator? characterAnimator;
    public List<TextureKind> characterTextures = new();
    public List<string> characterAnimations = new();
    public List<SceneObject> classes = new();
    public List<TextureKind> defaultClassesTextures = new();
    public List<TextureKind> alternativeClassesTextures = new();
    public List<SceneObject?> weapons = new();
    public int currentCharTexture, currentCharAnim, currentClass, currentClassTexture, currentWeapon;
    private MeshRenderer? rend;
    private Vector3 defaultPos;

    public override void OnCreate()
    {
        rend = GetComponent<MeshRenderer>();
        defaultPos = Transform.Parent?.Position ?? Vector3.Zero;
        if (currentCharTexture >= characterTextures.Count) currentCharTexture = 0;
        changeCharacterAnimations();
        changeClass();
        changeClassTexture();
        changeWeapon();
    }

    public override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Space)) changeWeapon();
        if (Input.GetKeyDown(Key.End)) changeClass();
    }

    public void changeCharacterTexture()
    {
        if (currentCharTexture >= characterTextures.Count) currentCharTexture = 0;
    }

    public void changeCharacterAnimations()
    {
        // Undoes any movement of the parent since creation before the next animation starts, even
        // when the animation list is empty.
        if (Transform.Parent != null) Transform.Parent.Position = defaultPos;
        if (characterAnimations.Count == 0) return;
        characterAnimator?.Play(characterAnimations[currentCharAnim]);
        currentCharAnim = (currentCharAnim + 1) % characterAnimations.Count;
    }

    public void changeClass()
    {
        if (classes.Count == 0) return;
        // With three classes and currentClass 2, only classes[2] is shown and the index then wraps
        // to 0.
        for (int i = 0; i < classes.Count; i++) classes[i].SetActive(i == currentClass);
        currentClass = (currentClass + 1) % classes.Count;
    }

    public void changeClassTexture()
    {
        // Zero picks the default set, and the flip at the end makes successive calls alternate
        // between the two sets.
        var textures = currentClassTexture != 0 ? alternativeClassesTextures : defaultClassesTextures;
        // Stops at the shorter list; textures[i] goes to the direct children of class i that have
        // a renderer.
        for (int i = 0; i < classes.Count && i < textures.Count; i++)
            foreach (var child in classes[i].Transform.Children)
            {
                var r = child.Owner.GetComponent<MeshRenderer>();
                if (r != null) r.Material.Texture = textures[i];
            }
        currentClassTexture = currentClassTexture == 0 ? 1 : 0;
    }

    public void changeWeapon()
    {
        if (weapons.Count == 0) return;
        // A null slot is skipped, so its turn hides the other weapons and shows none.
        for (int i = 0; i < weapons.Count; i++) weapons[i]?.SetActive(i == currentWeapon);
        currentWeapon = (currentWeapon + 1) % weapons.Count;
    }
}
