namespace LoungeRush.Engine.SceneModel;

/// <summary>
/// Hands out the instance numbers and creation places of objects and components. A scene's objects are
/// numbered up from their scene's base in the order the file makes them, objects made in play count down
/// from -1, and prebuilt copies get 0 until they are taken into play. Creation places order everything made
/// (objects and components alike), which is the order their calls run in.
/// </summary>
internal sealed class InstanceNumbers
{
    private long _nextPlace;
    private int _nextRuntimeId = -1;
    private int _sceneBase;
    private int _nextSceneId;
    private int _prebuilding;

    /// <summary>The instance number of what is made now.</summary>
    public int Next() => _prebuilding > 0 ? 0 : _sceneBase != 0 ? _sceneBase + _nextSceneId++ : _nextRuntimeId--;

    /// <summary>The creation place of what is made now: after everything made so far.</summary>
    public long NextPlace() => _nextPlace++;

    /// <summary>From now on objects are numbered as the scene with <paramref name="baseNumber"/>'s, until <see cref="EndScene"/>.</summary>
    public void BeginScene(int baseNumber)
    {
        _sceneBase = baseNumber;
        _nextSceneId = 1;
    }

    public void EndScene() => _sceneBase = 0;

    /// <summary>What is made until the matching <see cref="EndPrebuilding"/> waits unnumbered. Nests.</summary>
    public void BeginPrebuilding() => _prebuilding++;

    public void EndPrebuilding() => _prebuilding--;
}
