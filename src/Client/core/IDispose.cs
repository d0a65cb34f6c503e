/// <summary>Something that releases what it holds when its owner is done with it.</summary>
public interface IDispose
{
    void Dispose();
}
