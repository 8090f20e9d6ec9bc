namespace Ironbar.Game.Data.Enums;

// The names are sent as analytics values: never rename.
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
