using System.Collections.Concurrent;
using System.ComponentModel.DataAnnotations;
using System.Reflection;
using Stormhouse.Game.player;
using Stormhouse.Game.scenes;
using Stormhouse.Platform;
using Stormhouse.Platform.Animation;
using Stormhouse.Platform.Physics;
using Stormhouse.Platform.UI;

namespace Stormhouse.Levels.validation;

/// <summary>
/// Checks a built scene for the setup faults the behaviours never check themselves: a reference left
/// empty, an array shorter than the behaviour indexes, a reference to something outside the scene, a
/// button with nothing bound to it, an object missing the component a behaviour looks up on it.
/// A field declared nullable may be empty (the behaviour fills it in play, or it is optional).
/// </summary>
public static class SceneValidator
{
    // Lengths the behaviours index that their fields do not declare.
    static readonly Dictionary<(string Type, string Field), int> knownLengths = new()
    {
        [("Game_Play_gui_controller", "joysticks")] = 2,
        [("Game_Play_gui_controller", "_Panels")] = 6,
        [("Game_Play_gui_controller", "_Thundering_gameplay")] = 8,
        [("Menu_Controller", "Panel")] = 5,
        [("Menu_Controller", "_settingAttributes")] = 2,
        [("Menu_Controller", "_Sound_Sprites")] = 2,
        [("Menu_Controller", "_Controls_Sprites")] = 2,
        [("Menu_Controller", "_joystick_Sprites")] = 2,
        [("Menu_Controller", "_touchpad_Sprites")] = 2,
        [("Menu_Controller", "_Switch_volume_image")] = 2,
        [("Menu_Controller", "_Switch_Ok_image")] = 2,
        [("Menu_Controller", "_Thundering_Objects")] = 10,
        [("Menu_Controller", "_Locked_levels")] = 10,
        // The family declares the prompts; these levels index further into theirs.
        [("Restrict_in_tomb", "_instant_objectives")] = 3,
        [("Objectives_Level_2", "_instant_objectives")] = 3,
    };

    /// <summary>
    /// Keyed by concrete behaviour type, so reflection is not repeated for further instances or
    /// later scenes.
    /// </summary>
    static readonly ConcurrentDictionary<Type, FieldRule[]> rules = new();
    static readonly NullabilityInfoContext nullability = new();

    /// <summary>
    /// ItemsMayBeEmpty and MinLength matter only for arrays; a MinLength of 0 disables the length
    /// test.
    /// </summary>
    sealed record FieldRule(FieldInfo Field, bool MayBeEmpty, bool ItemsMayBeEmpty, int MinLength);

    /// <summary>Every fault found, one line each; empty when the scene is sound.</summary>
    public static IReadOnlyList<string> Check(Scene scene)
    {
        var problems = new List<string>();
        foreach (var behaviour in scene.Components<Behaviour>())
        {
            // Behaviours on destroyed objects are skipped, so their leftover references raise no
            // faults.
            if (behaviour.Owner.IsDead) continue;
            CheckFields(scene, behaviour, problems);
        }
        CheckRequirements(scene, problems);
        return problems;
    }

    static void CheckFields(Scene scene, Behaviour behaviour, List<string> problems)
    {
        var where = $"{behaviour.Owner.Name}: {behaviour.GetType().Name}";
        foreach (var rule in RulesOf(behaviour.GetType()))
        {
            var name = rule.Field.Name;
            var value = rule.Field.GetValue(behaviour);
            if (value is null)
            {
                // Nothing further can be checked on an empty field, so the loop moves on whether
                // or not this counts as a fault.
                if (!rule.MayBeEmpty) problems.Add($"{where}.{name} is not set");
                continue;
            }
            if (value is Array array)
            {
                // With joysticks needing 2, an array of one is reported as indexed up to 1. The
                // elements present are still checked below.
                if (array.Length < rule.MinLength)
                    problems.Add($"{where}.{name} has {array.Length} elements; it is indexed up to {rule.MinLength - 1}");
                for (var i = 0; i < array.Length; i++)
                {
                    var item = array.GetValue(i);
                    if (item is null) { if (!rule.ItemsMayBeEmpty) problems.Add($"{where}.{name}[{i}] is not set"); }
                    else CheckInScene(scene, item, $"{where}.{name}[{i}]", problems);
                }
                continue;
            }
            CheckInScene(scene, value, $"{where}.{name}", problems);
            // An empty button field was dealt with above, so this concerns a button that exists
            // but would do nothing when pressed.
            if (value is Button button && button.OnClick is null)
                problems.Add($"{where}.{name} ('{button.Owner.Name}') has no handler bound");
        }
    }

    /// <summary>A referenced object or component must live in this scene: not a template elsewhere, not destroyed.</summary>
    static void CheckInScene(Scene scene, object value, string what, List<string> problems)
    {
        // Must come first: the code below reads the component's owner, which only makes sense once
        // it is attached.
        if (value is Component { IsAttached: false })
        {
            problems.Add($"{what} is a component on no object");
            return;
        }
        var obj = value switch
        {
            SceneObject o => o,
            Transform t => t.Owner,
            Component c => c.Owner,
            _ => null, // clips, motions, sprites: assets, shared by every scene
        };
        // Values that belong to no scene object, including plain data classes and lists, pass
        // without a check.
        if (obj is null) return;
        // Destruction is tested before scene membership, so one reference yields at most one line
        // here.
        if (obj.IsDead) problems.Add($"{what} points at '{obj.Name}', which is destroyed");
        else if (obj.Scene != scene) problems.Add($"{what} points at '{obj.Name}' in another scene");
    }

    /// <summary>
    /// Looks up components the way play code would, by asking the object for them, since a missing
    /// one leaves no empty field for CheckFields to find.
    /// </summary>
    static void CheckRequirements(Scene scene, List<string> problems)
    {
        // The controllers change the posture of the capsule on their own object, and cast from it.
        foreach (var controller in scene.Components<PlayerController>())
            if (controller.GetComponent<CharacterCapsule>() is null)
                problems.Add($"{controller.Owner.Name}: {controller.GetType().Name} has no character capsule on its object");

        foreach (var boy in scene.Components<_Opening_door_little_boy>())
        {
            var where = $"{boy.Owner.Name}: _Opening_door_little_boy";
            // An empty door is passed over here; whether that is a fault depends on how its field
            // is declared, which CheckFields judges.
            if (boy._Main_door is { } door && door.GetComponent<Animator>() is null)
                problems.Add($"{where}._Main_door ('{door.Name}') has no animator to open it");
            var animations = boy.GetComponent<AnimationPlayer>();
            // Without a player there is nothing to look clips up in, so the clip checks are
            // skipped for this boy.
            if (animations is null) { problems.Add($"{where} has no animation player on its object"); continue; }
            // Clips are matched by name, so renaming one on either side alone brings up this
            // fault. Empty clip fields are left to the field rules.
            foreach (var clip in new[] { boy._anime_Walk, boy.anime_Sit, boy.anim_pointtowards })
                if (clip is not null && animations[clip.Name] is null)
                    problems.Add($"{where}: its animation player has no clip '{clip.Name}'");
        }

        foreach (var stick in scene.Components<OnScreenJoystick>())
            if (stick.Target is null) problems.Add($"{stick.Owner.Name}: the joystick moves nothing (no target)");

        foreach (var obj in scene.Objects)
        {
            if (obj.IsDead || obj.Tag != Game.flow.MissionObjectives.CheckpointTag) continue;
            // The pattern fails both for a missing collider and for one that is not a trigger, so
            // either gives the same message.
            if (obj.GetComponent<Collider>() is not { IsTrigger: true })
                problems.Add($"{obj.Name}: a mission checkpoint without a trigger volume");
        }
    }

    static FieldRule[] RulesOf(Type type) => rules.GetOrAdd(type, t =>
    {
        var list = new List<FieldRule>();
        for (var k = t; k is not null && k != typeof(Behaviour); k = k.BaseType)
        {
            foreach (var field in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = field.FieldType;
                if (ft.IsValueType || field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(ft)) continue;
                var info = nullability.Create(field);
                var mayBeEmpty = info.ReadState != NullabilityState.NotNull;
                var itemsMayBeEmpty = info.ElementType is { } e ? e.ReadState != NullabilityState.NotNull : true;
                var min = Math.Max(field.GetCustomAttribute<MinLengthAttribute>()?.Length ?? 0,
                                   knownLengths.TryGetValue((t.Name, field.Name), out var known) ? known : 0);
                list.Add(new FieldRule(field, mayBeEmpty, itemsMayBeEmpty, min));
            }
        }
        return list.ToArray();
    });
}
