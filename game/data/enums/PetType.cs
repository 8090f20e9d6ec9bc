namespace Ironbar.Game.Data.Enums;

/// <summary>The pets. The numbers are saved and the names are sent to analytics: change neither.</summary>
public enum PetType
{
    None = 0,
    GermanShepherd = 1,
    Cat = 2,
    Capybara = 3,
    Panda = 4,
    Hen = 5,
    Corgi = 6,
}
