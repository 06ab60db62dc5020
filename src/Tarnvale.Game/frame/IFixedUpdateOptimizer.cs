/// <summary>A component that ticks through the frame object's fixed-tick list (fired every physics step).</summary>
public interface IFixedUpdateOptimizer
{
    void AddFixedUpdate();
    void RemoveFixedUpdate();
    void FixedTickUpdate();
}
