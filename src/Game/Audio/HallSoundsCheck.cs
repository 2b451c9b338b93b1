using System.Reflection;
using LoungeRush.Engine.Audio;
using LoungeRush.Engine.Content.Checks;
using LoungeRush.Engine.SceneModel;

namespace LoungeRush.Game.Audio;

/// <summary>
/// The game's rules for the sounds of its levels, run with the content check: a hall's music is a sound of
/// the "Music" group and every other sound the game plays one of the "Effects" group (the player's two
/// volumes set them apart, and only the music is lowered under the win panel), and a level has one music at
/// most (a second would take over from the first as the level starts). A name that <c>sounds.json</c> does
/// not list is refused where it is read, as every named asset is.
/// </summary>
public sealed class HallSoundsCheck : IContentCheck
{
    public string Name => "the halls' sounds";

    public void Check(ContentCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        for (var i = 0; i < context.Scenes.Count; i++)
        {
            var scene = context.Scene(i);
            HallMusic? first = null;
            foreach (var component in scene.World.Objects.FindObjectsOfType<Component>(includeInactive: true))
            {
                if (component.GetType().Namespace != typeof(HallSoundsCheck).Namespace)
                    continue;
                if (component is HallMusic music)
                {
                    if (first is null)
                        first = music;
                    else
                        context.Report(scene.Where(music.GameObject), $"component HallMusic: the level plays {first.Name}'s music already, and this one would take over from it as the level starts: a level has one HallMusic");
                }
                foreach (var (member, sound) in SoundsOf(component))
                {
                    var wanted = component is HallMusic && member == "_music" ? SoundGroup.Music : SoundGroup.Effects;
                    if (sound is not null && sound.Group != wanted)
                        context.Report(scene.Where(component, member), $"component {component.GetType().Name}, field {member}: sound '{sound.Name}' is in the {sound.Group} group, but {(wanted == SoundGroup.Music ? "a hall's music" : "what is played here")} belongs to the {wanted} group (\"group\" in sounds.json)");
                }
            }
        }
    }

    /// <summary>The sound fields content may set on <paramref name="component"/>, with what they name.</summary>
    private static IEnumerable<(string Member, Sound? Sound)> SoundsOf(Component component)
    {
        for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType == typeof(Sound) && field.IsDefined(typeof(SceneFieldAttribute)))
                    yield return (field.Name, (Sound?)field.GetValue(component));
            }
        }
    }
}
