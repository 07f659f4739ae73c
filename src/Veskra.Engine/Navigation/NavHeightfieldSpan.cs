namespace Veskra.Engine.Navigation;

/// <summary>One solid span of a heightfield column, kept together so walking a column touches one cache line a span.</summary>
internal struct NavHeightfieldSpan
{
    public int Min;
    public int Max;
    public float Top;
    public int Next;
    public byte Area;
}
