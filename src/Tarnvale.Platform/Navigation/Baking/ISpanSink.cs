namespace Tarnvale.Platform.Navigation.Baking;

/// <summary>Receives the part of a triangle that falls in one grid column: its height range in height units.</summary>
internal interface ISpanSink
{
    void Add(int x, int z, int smin, int smax, float centreY);
}
