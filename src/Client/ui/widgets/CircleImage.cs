/// <summary>An image drawn as a disc or a ring, optionally only a fraction of the full turn.</summary>
public class CircleImage : BaseImage
{
    /// <summary>The fraction of the full turn that is drawn.</summary>
    public float fillPercent = 1f;

    /// <summary>True draws a disc sector, false a ring.</summary>
    public bool fill = true;

    /// <summary>The ring's width in local units.</summary>
    public float thickness = 5f;

    /// <summary>Segments of the full circle.</summary>
    public int segements = 20;
}
