/*
 * Gives each key an explicit number, so reordering the members changes no value.
 */
namespace KavoGame;

public enum UserKey
{
    PushNotification = 1,
    CurrentLevel = 2,
    CurrentLanguage = 3,
    HasData = 4,
    RandomSeed = 5,
    DataFactory = 6,
}
