/*
 * Checks that a module added from inside another module's hook, while the engine is going through
 * its modules, still gets its EndOfFrame in that same step.
 */
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;

namespace Tarnvale.Platform.Tests.Core;

public class ModuleCreationTests
{
    sealed class Late : EngineModule
    {
        public int Frames;
        public override void EndOfFrame() => Frames++;
    }

    sealed class MakesAnotherOnFirstUse : EngineModule
    {
        /// <summary>
        /// Whichever hook runs first adds the module; the lookup keeps the other from adding a
        /// second one.
        /// </summary>
        public override void AfterPhysicsStep() => _ = Engine.GetModule<Late>() ?? Engine.AddModule(new Late());
        public override void BeforeFrame() => _ = Engine.GetModule<Late>() ?? Engine.AddModule(new Late());
    }

    [Fact]
    public void A_module_made_inside_another_modules_hook_joins_the_same_frame()
    {
        using var host = new GameHost(frameSeconds: 0.02f);
        host.Engine.AddModule(new MakesAnotherOnFirstUse());
        host.Step();
        var late = host.Engine.GetModule<Late>();
        Assert.NotNull(late);
        Assert.Equal(1, late.Frames);
    }
}
