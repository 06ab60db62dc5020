using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.UI;

namespace Tarnvale.Game.Tests.frame.triggers;

/// <summary>
/// A static 4 m trigger box around the origin, a "Player"-tagged kinematic body that walks in and out of it,
/// and a HUD with its action button hidden in the middle of the screen.
/// </summary>
sealed class TriggerZone : IDisposable
{
    public static readonly Vector3 Inside = new(0f, 1f, 0f), Outside = new(8f, 1f, 0f);

    public readonly GameHost Host = new(frameSeconds: 1f / 60f);
    public SceneObject Zone = null!;
    public SceneObject Visitor = null!;
    public Button ActionButton = null!;

    public TriggerZone(Action<SceneObject> dress, string visitorTag = "Player")
    {
        PhysicsWorld.Ensure(Host.Engine);
        Host.Build(_ =>
        {
            var hud = new SceneObject("HUD");
            RectTransform.Of(hud).Stretch();
            hud.AddComponent<Canvas>();
            var button = new SceneObject(DesignerHud.ActionButtonName, hud.Transform);
            RectTransform.Of(button).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
            button.AddComponent<Image>();
            ActionButton = button.AddComponent<Button>();
            button.SetActive(false);

            Zone = new SceneObject("Zone");
            Zone.Transform.Position = new Vector3(0f, 1f, 0f);
            var box = Zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 2f, 4f);
            box.IsTrigger = true;
            dress(Zone);

            Visitor = new SceneObject("Visitor") { Tag = visitorTag };
            Visitor.Transform.Position = Outside;
            Visitor.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            Visitor.AddComponent<Rigidbody>().IsKinematic = true;
        });
        Host.Step(2);
    }

    public void WalkIn() => MoveTo(Inside);
    public void WalkOut() => MoveTo(Outside);

    public void MoveTo(Vector3 p)
    {
        Visitor.Transform.Position = p;
        Host.Step(3);
    }

    /// <summary>Presses and releases the pointer on the middle of the screen, where the action button sits.</summary>
    public void ClickActionButton()
    {
        var centre = Tarnvale.Platform.Input.InputState.ReferenceSize / 2f;
        Host.Engine.Input.SetPointer(centre, true);
        Host.Step();
        Host.Engine.Input.SetPointer(centre, false);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
