namespace Hedgerow.Engine;

/// <summary>
/// Tells the layout group above how big this element wants to be. A negative value means "not
/// set" (the element's own content decides); <see cref="ignoreLayout"/> takes it out of the layout.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout;
    public float minWidth = -1f;
    public float minHeight = -1f;
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;
    /// <summary>Share of the space left over (relative to the other children's).</summary>
    public float flexibleWidth = -1f;
    public float flexibleHeight = -1f;
}
