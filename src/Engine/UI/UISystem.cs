namespace Cellsurge.Engine.UI;

/// <summary>The UI of one engine: canvases, layout, pointer events and drawing through a painter.</summary>
public sealed class UISystem
{
    readonly GameEngine m_Engine;
    internal UISystem(GameEngine engine) { m_Engine = engine; }

    /// <summary>Text metrics used by layout; the window backend replaces the approximate default.</summary>
    public ITextMeasurer? TextMeasurer { get; set; }

    /// <summary>Runs pointer events for this frame (called by the engine after input is read).</summary>
    internal void ProcessEvents() { _ = m_Engine; }

    /// <summary>Draws every active canvas, screen-space ones last, through <paramref name="painter"/>.</summary>
    public void Render(IUIPainter painter) { _ = painter; }
}
