namespace Pictojeux.Tests;

/// <summary>The window shapes a board must fit, from 4:3 to 21:9, for the games' layout tests.</summary>
public static class WindowShapes
{
    public static TheoryData<int, int> FourToTwentyOne => new()
    {
        { 1024, 768 },    // 4:3
        { 1280, 800 },    // 16:10
        { 1920, 1080 },   // 16:9
        { 2520, 1080 },   // 21:9
    };
}
