using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Tolvane.Animation;

namespace quorvane.KSW;

/// <summary>
/// One creature slot of a biome in the menu, for one level: the creature once its level is won
/// (its mesh in its two colour sets), the syringe on the level to play next, a padlock on the
/// levels after it. The state is set once, when the menu starts.
/// </summary>
/// <remarks>
/// A renderer here draws one mesh with one material, so the creature is two parts, as everywhere
/// in the game: <see cref="m_MeshFilter"/> / <see cref="m_Renderer"/> draw the main mesh with the
/// main colours (the creature's material 0), <see cref="m_SecondMeshFilter"/> /
/// <see cref="m_SecondRenderer"/> the second mesh with the second colours (material 1). The second
/// part sits below the main part's object, so that object alone shows or hides the creature.
/// </remarks>
public class MenuCreature : Component
{
    /// <summary>Shows the creature's main mesh; its scene object is the creature's visibility.</summary>
    public SkinnedMeshRenderer? m_MeshFilter;
    /// <summary>Shows the creature's second mesh.</summary>
    public SkinnedMeshRenderer? m_SecondMeshFilter;
    /// <summary>Idle scale animation of the slot's creature.</summary>
    public TweenLoop? m_ScaleCreatureLoop;
    /// <summary>Material 0 of the creature: takes the main colours.</summary>
    public Renderer? m_Renderer;
    /// <summary>Material 1 of the creature: takes the second colours.</summary>
    public Renderer? m_SecondRenderer;
    public SceneObject? m_Padlock;
    public SceneObject? m_Syringe;
    public UIMenuCreature? m_UIMenuCreature;
    /// <summary>Where the play button goes when this is the slot of the level to play; the slot itself when unset.</summary>
    public Transform? m_CustomPlayButtonTransform;
    /// <summary>Weight given to every blend shape of the creature's meshes (the creatures' grown pose).</summary>
    public float m_CreatureBlendWeight = 100f;

    static int PlayerLevel => GameManager.Instance?.data?.level ?? 0;

    /// <summary>Sets the slot up for the level of 0-based index <paramref name="index"/>.</summary>
    public void Initialize(int index)
    {
        m_UIMenuCreature?.ChangeLevelText(index + 1);
        int level = PlayerLevel;
        if (index == level) SetCurrentLevel();
        else if (index < level) SetUnlock(index);
        else SetLock();
    }

    public void SetCurrentLevel()
    {
        m_UIMenuCreature?.SetCurrentLevel();
        ShowCreature(false);
        ShowPadlock(false);
        ShowSyringe(true);
    }

    /// <summary>The won level's creature in its colours; its visibility stays as authored.</summary>
    public void SetUnlock(int index)
    {
        var library = Library.Instance;
        if (library == null || library.BiomesCount == 0)
        {
            Log.Error($"[MenuCreature] No library with biomes: slot {index + 1} shows no creature");
        }
        else
        {
            var creature = library.GetCreatureFromLevelIndex(index);
            var colors = creature.m_Colors;
            if (index >= Library.BiomeLevelCount * library.BiomesCount) colors = library.GetRandomCreatureColor();
            ShowMesh(m_MeshFilter, creature.m_CreatureMesh);
            ShowMesh(m_SecondMeshFilter, creature.m_CreatureSecondMesh);
            var main = m_Renderer != null ? m_Renderer.Material : null;
            var second = m_SecondRenderer != null ? m_SecondRenderer.Material : null;
            if (colors != null && main != null) LevelManager.SetMaterialColor(main, colors.m_MainColors);
            if (colors != null && second != null) LevelManager.SetMaterialColor(second, colors.m_SecondColors);
        }
        m_UIMenuCreature?.SetUnlock();
        ShowPadlock(false);
        ShowSyringe(false);
    }

    public void SetLock()
    {
        m_UIMenuCreature?.SetLock();
        ShowCreature(false);
        ShowPadlock(true);
        ShowSyringe(false);
    }

    /// <summary>Starts or stops the idle loop, only while the loop's own object is active.</summary>
    public void StartLoop(bool active)
    {
        if (m_ScaleCreatureLoop == null || !m_ScaleCreatureLoop.SceneObject.ActiveSelf) return;
        if (active) m_ScaleCreatureLoop.StartLoop();
        else m_ScaleCreatureLoop.StopLoop();
    }

    public void ShowCreature(bool show)
    {
        if (m_MeshFilter != null) m_MeshFilter.SceneObject.SetActive(show);
    }

    public void ShowPadlock(bool show)
    {
        if (m_Padlock != null) m_Padlock.SetActive(show);
    }

    public void ShowSyringe(bool show)
    {
        if (m_Syringe != null) m_Syringe.SetActive(show);
    }

    public Transform GetMenuPlayButtonTransform() => m_CustomPlayButtonTransform != null ? m_CustomPlayButtonTransform : Transform;

    void ShowMesh(SkinnedMeshRenderer? filter, Mesh? mesh)
    {
        if (filter == null) return;
        filter.SharedMesh = mesh;
        if (mesh == null) return;
        for (int b = 0; b < mesh.BlendShapeCount; b++) filter.SetBlendShapeWeight(b, m_CreatureBlendWeight);
    }
}
