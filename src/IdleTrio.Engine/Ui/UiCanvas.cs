namespace IdleTrio.Engine.Ui;

/// <summary>The top of a widget tree: it always covers the whole window.</summary>
internal sealed class UiCanvas : Widget
{
    public UiCanvas(UiRoot root)
        : base("Canvas")
    {
        SetRoot(root);
    }

    internal override bool IsCanvas => true;
}
