using LoungeRush.Engine.Events;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Clients;

/// <summary>
/// Switches the face icon above a client: one face object per <see cref="EmotionsType"/>, exactly one of
/// them shown at a time.
/// </summary>
public class Emotions : Component
{
    /// <summary>The face objects indexed by <see cref="EmotionsType"/>: neutral, happy, angry, sleep; every one but neutral hidden in the template.</summary>
    [SceneField(Required = true)]
    private GameObject[] _emotions = [];

    /// <summary>The face object shown now.</summary>
    private GameObject? _currentEmotion;

    /// <summary>The face shown now.</summary>
    private EmotionsType _currentType = EmotionsType.nuetral;

    /// <summary>The face shown now.</summary>
    public EmotionsType CurrentType => _currentType;

    /// <summary>Raised with the new face after every change of face.</summary>
    public readonly Event<EmotionsType> OnChange = new();

    /// <summary>Shows the neutral face.</summary>
    protected override void Start()
    {
        _currentEmotion = Face(EmotionsType.nuetral);
        _currentEmotion?.SetActive(true);
    }

    /// <summary>Hides the face shown now and shows the face of <paramref name="type"/>; the face already shown changes nothing.</summary>
    public void ChangeEmotion(EmotionsType type)
    {
        if (type == _currentType)
            return;
        _currentEmotion?.SetActive(false);
        _currentType = type;
        _currentEmotion = Face(type);
        _currentEmotion?.SetActive(true);
        OnChange.Invoke(type);
    }

    private GameObject? Face(EmotionsType type)
    {
        var index = (int)type;
        if (index >= 0 && index < _emotions.Length && _emotions[index] is { } face)
            return face;
        // A template short of a face shows none for it rather than stopping the client's whole cycle.
        Log.WarningOnce($"emotions '{Name}' have no face for '{type}': it shows no face then");
        return null;
    }
}
