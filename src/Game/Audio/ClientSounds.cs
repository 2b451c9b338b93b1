using LoungeRush.Engine.Audio;
using LoungeRush.Engine.SceneModel;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Common;

namespace LoungeRush.Game.Audio;

/// <summary>The sounds of the client beside it: its order served, its patience lost, its payment.</summary>
public sealed class ClientSounds : Component
{
    /// <summary>Played when a carrier hands over what the client ordered.</summary>
    [SceneField]
    private Sound? _served;

    /// <summary>Played when the client has waited so long that it turns angry.</summary>
    [SceneField]
    private Sound? _angry;

    /// <summary>Played when the client has used up what it ordered and pays.</summary>
    [SceneField]
    private Sound? _paying;

    private OrdersController? _client;
    private Emotions? _faces;
    private readonly Action<Order> _serve;
    private readonly Action<Order> _pay;
    private readonly Action<EmotionsType> _face;

    public ClientSounds()
    {
        _serve = _ => World.Audio.Play(_served);
        _pay = _ => World.Audio.Play(_paying);
        _face = type =>
        {
            if (type == EmotionsType.angry)
                World.Audio.Play(_angry);
        };
    }

    protected override void Awake()
    {
        _client = GetComponent<OrdersController>();
        _faces = GetComponent<Emotions>();
        if (_client is null || _faces is null)
            Log.WarningOnce($"client sounds on '{Name}' have no orders or faces beside them: those stay silent");
        // PERF: by index, not foreach: a client comes into play with a chair bought in play, and the list's
        // enumerator through its interface would be a new object.
        var orders = _client?.Orders ?? [];
        for (var i = 0; i < orders.Count; i++)
        {
            orders[i].onServeOrder.AddListener(_serve);
            orders[i].OnOrderEnd.AddListener(_pay);
        }
        _faces?.OnChange.AddListener(_face);
    }

    protected override void OnDestroy()
    {
        var orders = _client?.Orders ?? [];
        for (var i = 0; i < orders.Count; i++)
        {
            orders[i].onServeOrder.RemoveListener(_serve);
            orders[i].OnOrderEnd.RemoveListener(_pay);
        }
        _faces?.OnChange.RemoveListener(_face);
    }
}
