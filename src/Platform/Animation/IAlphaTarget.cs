namespace Rubble.Platform;

/// <summary>Something with an opacity that fade clips drive, such as a canvas group of the interface. Main thread only.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
