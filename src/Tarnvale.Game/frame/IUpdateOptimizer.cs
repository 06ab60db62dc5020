/// <summary>A component that ticks through the frame object's tick list while it is enabled.</summary>
public interface IUpdateOptimizer
{
    void AddUpdate();
    void RemoveUpdate();
    void TickUpdate();
}
