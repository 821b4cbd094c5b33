namespace Vellin.EndToEnd.Tests;
