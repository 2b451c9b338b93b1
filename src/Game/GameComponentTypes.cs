/*
 * Builds the table through which scenes and templates refer to component classes. CreateRegistry
 * starts from the engine's types, passes that registry to RegisterAll, which adds the game's types
 * group by group, then attaches two checks and hands the result to the caller. The class keeps no
 * state, so a second call goes through the whole list again. A component class that content is to
 * name needs a line here, and because the key is the class name, renaming a class also changes the
 * name content must use.
 */
using LoungeRush.Engine.Content.Registry;
using LoungeRush.Game.Audio;
using LoungeRush.Game.Characters;
using LoungeRush.Game.Clients;
using LoungeRush.Game.Economy;
using LoungeRush.Game.Interaction;
using LoungeRush.Game.Levels;
using LoungeRush.Game.Presentation;
using LoungeRush.Game.Progress;
using LoungeRush.Game.Staging;

namespace LoungeRush.Game;

/// <summary>The game's component types that scenes and templates may name, one line per type, and the game's checks of its levels.</summary>
public static class GameComponentTypes
{
    /// <summary>A fresh registry of every type the game's content may name (the engine's and the game's), with the game's checks of its levels and their sounds.</summary>
    public static ComponentRegistry CreateRegistry()
    {
        var registry = ComponentRegistry.WithEngineTypes();
        // Fills the registry in place: RegisterAll returns nothing, so the engine's types and the
        // game's end up in the same object.
        RegisterAll(registry);
        registry.AddCheck(new LevelChecks());
        registry.AddCheck(new HallSoundsCheck());
        return registry;
    }

    /// <summary>Adds every game component type to <paramref name="registry"/> under its class name.</summary>
    private static void RegisterAll(ComponentRegistry registry)
    {
        // Sounds and music
        registry.Register<StackSounds>();
        registry.Register<BinSounds>();
        registry.Register<ClientSounds>();
        registry.Register<WalletSounds>();
        registry.Register<PurchaseSounds>();
        registry.Register<TutorialSounds>();
        registry.Register<HallMusic>();
        registry.Register<InterfaceSounds>();

        // Characters and carrying
        registry.Register<Player>();
        registry.Register<IKControl>();
        registry.Register<PlayerCameraTarget>();
        registry.Register<Hands>();
        registry.Register<Pillow>();
        registry.Register<Water>();
        registry.Register<Sandwich>();
        registry.Register<Stewardess>();
        registry.Register<StepAside>();

        // Interaction points
        registry.Register<TriggerObject>();
        registry.Register<HandsTrigger>();
        registry.Register<Supplier>();
        registry.Register<TrashBin>();
        registry.Register<Sign>();
        registry.Register<OrderSign>();
        registry.Register<Billboard>();
        registry.Register<ScreenAligned>();
        registry.Register<ProgressTimer>();
        registry.Register<SupplierBlocker>();

        // Clients and orders
        registry.Register<OrdersCountUI>();
        registry.Register<OrdersCountPanel>();
        registry.Register<PillowOrder>();
        registry.Register<WaterOrder>();
        registry.Register<SandwichOrder>();
        registry.Register<OrdersController>();
        registry.Register<Emotions>();
        registry.Register<Chair>();
        registry.Register<Client>();
        registry.Register<Seat>();
        registry.Register<Door>();
        registry.Register<Chairs>();
        registry.Register<AvailableOrders>();

        // Guidance and presentation
        registry.Register<RandomMaterial>();
        registry.Register<RandomSkinMaterial>();
        registry.Register<ChooseOne>();
        registry.Register<SceneVariety>();
        registry.Register<CameraFollow>();
        registry.Register<CameraApproach>();
        registry.Register<TutorialController>();
        registry.Register<TutorialArrow>();
        registry.Register<OnBuyAction>();
        registry.Register<OnCanAffordBuy>();
        registry.Register<OnResourceTakeAction>();
        registry.Register<FillToMaterial>();

        // Money and purchases
        registry.Register<Wallet>();
        // Looks for a Wallet on its own object in Awake and listens to its gains; without one, the
        // counter shows only what ShowMoney is called with directly.
        registry.Register<ShowMoneyTaken>();
        registry.Register<MoneySave>();
        // Derives from TriggerObject, yet needs its own line so that content can name the zone
        // that only an object with a Wallet sets off.
        registry.Register<WalletTrigger>();
        registry.Register<MoneyPack>();
        // Copies a template whose root must carry a MoneyPack, so payments depend on that type's
        // line as well.
        registry.Register<MoneySpawner>();
        registry.Register<BuyObject>();
        registry.Register<BuyWithProgress>();
        // Hears of purchases through OnBuy of the BuyObject set in its required field.
        registry.Register<TolvaneOnBuyCustomEvent>();

        // Progress and persistence
        registry.Register<SaveController>();
        // Wallet looks for this beside itself in Awake; without it, money begins at the wallet's
        // start amount and is never stored.
        registry.Register<SaveInPrefs>();
        registry.Register<LevelsController>();
        registry.Register<ProgressBar>();
        registry.Register<GoalLine>();
        registry.Register<WinPanel>();
        registry.Register<CompletionCard>();
        registry.Register<PlayRecord>();
        registry.Register<GA_SDK>();

        // Staging tools
        registry.Register<CreoController>();
        registry.Register<CreoMenu>();
        registry.Register<MultiClickButton>();
    }
}
