namespace Tarnvale.Platform.Core;

/// <summary>Watches the calls the engine makes into behaviours, one by one: a frame moment's, a contact's (the allocation
/// benchmark counts the bytes between the two).</summary>
internal interface IDispatchProbe
{
    void Before(Behaviour b, string call);
    void After(Behaviour b, string call);
}
