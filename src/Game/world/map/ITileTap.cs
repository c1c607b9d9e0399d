/// <summary>A map that hears the taps of its cells.</summary>
public interface ITileTap
{
    void OnTileTap(int column, int row);
}
