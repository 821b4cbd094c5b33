// Every test runs the game in a process and a folder of its own, so tests run side by side, each one a
// collection (xunit.runner.json says how many at once).
[assembly: TestFramework("Vellin.EndToEnd.Tests.TestPerCollectionFramework", "Vellin.EndToEnd.Tests")]
