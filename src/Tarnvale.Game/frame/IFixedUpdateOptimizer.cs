/// <summary>A component that ticks through the frame object's fixed-tick list (nothing implements it yet; the list is fired all the same).</summary>
public interface IFixedUpdateOptimizer
{
    void AddFixedUpdate();
    void RemoveFixedUpdate();
    void FixedTickUpdate();
}
