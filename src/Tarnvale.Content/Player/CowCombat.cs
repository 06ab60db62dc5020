using System.Numerics;
using Tarnvale.Content.Effects;
using Tarnvale.Content.Sounds;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;
using static Tarnvale.Content.Player.CowAttacks;

namespace Tarnvale.Content.Player;

/// <summary>
/// Arms the cow: the melee attacks, the beam from its eyes and the tongue from its mouth, their effects and
/// sounds, and the HUD's attack buttons, keys and crosshair — all from <see cref="CowAttacks"/>.
/// </summary>
public static class CowCombat
{
    /// <summary>The head butt's and the rolling charge's hit centre in the cow's frame, the tail's, and their reach.</summary>
    public static readonly Vector3 FrontHit = new(0f, 0.6f, 1.05f), BackHit = new(0f, 0.6f, -1.35f);
    public const float HitRadius = 1.25f;

    /// <summary>What the hits can hurt, and what the aimed attacks can strike (ground and walls stop them).</summary>
    public static int MeleeMask => Layers.Mask(ContentLayers.Animal) | Layers.Mask(ContentLayers.Breakable);
    public static int AimMask => MeleeMask | Layers.Mask(ContentLayers.Ground) | Layers.Mask(ContentLayers.Obstacle);

    public static void Arm(SceneObject cow, AS.GameManager gm, Transform hud)
    {
        var animator = cow.GetComponent<Animator>()!;
        var relay = cow.GetComponent<AniamtionCalldelegate>()!;
        var head = cow.Transform.FindDeep(CowBones.Head)!;
        var audio = cow.AddComponent<AudioSource>();
        var effects = new SceneObject("Effects", cow.Transform).Transform;
        Button ButtonOf(string name) => hud.FindDeep(Named(name).Button)!.SceneObject.GetComponent<Button>()!;
        Image FillOf(string name) => hud.FindDeep(Named(name).Button)!.Find("Filler")!.SceneObject.GetComponent<Image>()!;

        var melee = cow.AddComponent<PlayerAttack>();
        melee.PlayerAnim = animator;
        melee.Animcall = relay;
        melee.layerMask = MeleeMask;
        melee.Offset = FrontHit;
        melee.TailOffset = BackHit;
        melee.Radius = HitRadius;
        melee.HeadDamage = Named(CowAttacks.Head).Damage;
        melee.TailDamage = Named(Tail).Damage;
        melee.RollyDamage = Named(Rolly).Damage;
        melee.Hitparticle = CombatEffects.HitBurst(effects);
        melee.Rollyparticle = CombatEffects.RollyDust(effects);
        melee.audios = audio;
        melee.headhitsound = CombatSounds.Hit;
        melee.Rollyhitsound = CombatSounds.RollyHit;
        melee.HeadattackBtn = ButtonOf(CowAttacks.Head);
        melee.TailAttckBtn = ButtonOf(Tail);
        melee.Rolly_btn = ButtonOf(Rolly);
        melee.Rolly_Filler = FillOf(Rolly);
        melee.Rolly_fillTimer = 5f;
        melee.HeadattackBtn.OnClick.Bind(melee, m => m.Attack(CowAttacks.Head));
        melee.TailAttckBtn.OnClick.Bind(melee, m => m.Attack(Tail));
        melee.Rolly_btn.OnClick.Bind(melee, m => m.RollyAttack());

        var laser = cow.AddComponent<LaserAttack>();
        laser.Laser_btn = laser.LaserAttackBtn = ButtonOf(Laser);
        laser.Filler = FillOf(Laser);
        laser.Filler_Time = 3f;
        laser.Animcall = relay;
        laser.animator = animator;
        laser.player = cow.Transform;
        laser.layermask = AimMask;
        laser.Damage = Named(Laser).Damage;
        laser.laserstartPos = Point(head, "BeamStart.L", new Vector3(-0.16f, 0.09f, 0.24f));
        laser.laserstartPos1 = Point(head, "BeamStart.R", new Vector3(0.16f, 0.09f, 0.24f));
        // The beams run almost along the view: they widen toward the far end and keep a width on screen, and a
        // flash where they land shows the strike (the two meet there, so one flash serves both).
        laser.linrend = Line(cow, "Beam.L", AimedLines.Beam, AimedLines.BeamStart, AimedLines.BeamEnd, AimedLines.BeamLeast);
        laser.linrend1 = Line(cow, "Beam.R", AimedLines.Beam, AimedLines.BeamStart, AimedLines.BeamEnd, AimedLines.BeamLeast);
        FlashAtEnd(laser.linrend, CombatEffects.BeamStrike());
        StartAt(laser.linrend, laser.laserstartPos);
        StartAt(laser.linrend1, laser.laserstartPos1);
        laser.AttackShieldParticle = CombatEffects.BeamFlare(head);
        laser.AttackShieldParticle.Transform.LocalPosition = new Vector3(0f, 0.09f, 0.26f);
        laser.hit2particle = CombatEffects.BeamFlare(head);
        laser.hit2particle.Transform.LocalPosition = new Vector3(0f, 0.09f, 0.26f);
        laser.Laserhitparticle = CombatEffects.BeamImpact(effects);
        laser.audios = audio;
        laser.Beam_Sound = CombatSounds.Beam;

        var tongue = cow.AddComponent<TongueAttack>();
        tongue.TongueBtn = ButtonOf(CowAttacks.Tongue);
        tongue.player = cow.Transform;
        tongue.animator = animator;
        tongue.gunaimpos = Point(head, "TongueStart", new Vector3(0f, -0.1f, 0.4f));
        tongue.linerenderer = Line(cow, "TongueLine", AimedLines.Tongue, AimedLines.TongueStart, AimedLines.TongueEnd, AimedLines.TongueLeast);
        FlashAtEnd(tongue.linerenderer, CombatEffects.TongueStrike());
        StartAt(tongue.linerenderer, tongue.gunaimpos);
        tongue.PoisionParticle = CombatEffects.TongueMark(effects);
        tongue.ReadyAttackParticle = CombatEffects.TongueReady(head);
        tongue.ReadyAttackParticle.Transform.LocalPosition = new Vector3(0f, -0.1f, 0.42f);
        tongue.audioS = audio;
        tongue.LaserSound = CombatSounds.Lick;
        tongue.layermask = AimMask;
        tongue.Damage = Named(CowAttacks.Tongue).Damage;
        tongue.TongueBtn.OnClick.Bind(tongue, t => t.Tungattack());

        gm.ToungeAttack = tongue;
        gm.audioS = gm.SceneObject.GetComponent<AudioSource>() ?? gm.SceneObject.AddComponent<AudioSource>();
        gm.Boxhitsound = CombatSounds.CrateBreak;

        // Every blow that lands stops the world for a moment, so it lands with weight.
        var stop = cow.AddComponent<HitStop>();
        melee.OnHit.Bind(stop, h => h.Hit());
        laser.OnHit.Bind(stop, h => h.Hit());
        tongue.OnHit.Bind(stop, h => h.Hit());

        var keys = cow.AddComponent<AttackButtons>();
        foreach (var attack in All)
        {
            cow.Engine.Input.BindButton(attack.Name, attack.Key, attack.Pad, attack.Trigger);
            keys.Bindings.Add(new AttackButtons.Binding { ButtonName = attack.Name, Target = ButtonOf(attack.Name) });
        }
        var crosshair = cow.AddComponent<AimCrosshair>();
        crosshair.Crosshair = hud.FindDeep("Crosshair")!.SceneObject;
        crosshair.AimedButtons = [laser.Laser_btn, tongue.TongueBtn];
    }

    static void FlashAtEnd(LineRenderer line, ParticleSystem flash)
    {
        var watch = line.SceneObject.AddComponent<LineEndFlash>();
        watch.Line = line;
        watch.Flash = flash;
    }

    /// <summary>The line leaves <paramref name="start"/> as it is drawn every frame it shows, not where the head was at the shot.</summary>
    static void StartAt(LineRenderer line, Transform start)
    {
        var follow = line.SceneObject.AddComponent<LineStartFollow>();
        follow.Line = line;
        follow.Start = start;
    }

    static Transform Point(Transform on, string name, Vector3 at)
    {
        var t = new SceneObject(name, on).Transform;
        t.LocalPosition = at;
        return t;
    }

    static LineRenderer Line(SceneObject cow, string name, Material material, float start, float end, float least)
    {
        var line = new SceneObject(name, cow.Transform).AddComponent<LineRenderer>();
        line.Material = material;
        line.PositionCount = 2;
        line.StartWidth = start;
        line.EndWidth = end;
        line.MinScreenWidth = least;
        line.CastShadows = false;
        line.Enabled = false;
        return line;
    }
}
